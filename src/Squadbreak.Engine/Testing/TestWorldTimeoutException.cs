namespace Squadbreak.Engine.Testing;

/// <summary>Thrown when <see cref="TestWorld.StepUntil"/> runs out of frames before its condition holds.</summary>
public sealed class TestWorldTimeoutException : Exception
{
    public TestWorldTimeoutException(string message) : base(message)
    {
    }
}
