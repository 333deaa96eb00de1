using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable;

namespace Squadbreak.Scriptable.Pool;

/// <summary>
/// Data asset of a typed pool: templates of one or more kinds and the copies made per template when the
/// pool is built. In JSON the templates are named as in <see cref="TemplateLibrary"/>.
/// </summary>
public class TypedPoolMember : DataAsset
{
    public int spawnCount;

    [JsonConverter(typeof(TemplateArrayReferenceConverter))]
    public SceneObject[] spawnObjects = Array.Empty<SceneObject>();

    /// <summary>The name of an asset built in code; a loaded asset is named after its file.</summary>
    [JsonIgnore]
    public string? name;

    /// <summary>The asset's name (its file name without extension when loaded).</summary>
    public string PoolName() => name ?? (AssetPath is { } p ? Path.GetFileNameWithoutExtension(p) : nameof(TypedPoolMember));

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireRange(nameof(spawnCount), spawnCount, 0, 10_000);
    }
}
