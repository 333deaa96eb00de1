namespace Squadbreak.Structure.Managers.Services;

/// <summary>A fake social platform that counts its starts (tests).</summary>
public sealed class RecordingSocialPlatformService : ISocialPlatformService
{
    public int StartCount { get; private set; }
    public void Start() => StartCount++;
}
