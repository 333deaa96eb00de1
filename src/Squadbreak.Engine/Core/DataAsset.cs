namespace Squadbreak.Engine.Core;

/// <summary>
/// Base of the data assets loaded from Content/ (cost tables, level data …). A data asset is shared,
/// never copied, when a template that references it is copied.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The content path it was loaded from, or null when built in code.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? AssetPath { get; internal set; }
}
