namespace Squadbreak.Structure.Managers;

/// <summary>Which persistent store a group of saved keys goes to.</summary>
public enum SaveSystemType
{
    /// <summary>The serialising save-file store (typed values in save.json).</summary>
    SaveFile = 0,
    /// <summary>The engine's key-value settings store (settings.json).</summary>
    KeyValueSettings = 1,
}
