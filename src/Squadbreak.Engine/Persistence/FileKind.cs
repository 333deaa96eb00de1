namespace Squadbreak.Engine.Persistence;

/// <summary>What stands at a path, as <see cref="FileProbe"/> sees it.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    Link,
    /// <summary>A named pipe, socket or device: never read or written as a data file.</summary>
    Special,
    /// <summary>The path could not be examined (a folder on the way is unreadable).</summary>
    Unknown,
}
