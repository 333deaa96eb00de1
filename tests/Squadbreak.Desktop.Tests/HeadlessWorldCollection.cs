namespace Squadbreak.Desktop.Tests;

/// <summary>
/// The classes that run the engine in this test process. The engine's world is one static, so they take
/// turns; the window tests, each in its own program, run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HeadlessWorldCollection
{
    public const string Name = "Headless world";
}
