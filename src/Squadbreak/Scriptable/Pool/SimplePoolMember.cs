using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable;

namespace Squadbreak.Scriptable.Pool;

/// <summary>
/// Data asset of a simple pool: one template and the copies made when the pool is built. In JSON the
/// template is named as in <see cref="TemplateLibrary"/>: <c>{"spawnObject": "FloatingMoney", "spawnCountOnStart": 10}</c>.
/// </summary>
public class SimplePoolMember : DataAsset
{
    [JsonConverter(typeof(TemplateReferenceConverter))]
    public SceneObject spawnObject = null!;

    public int spawnCountOnStart;

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireRange(nameof(spawnCountOnStart), spawnCountOnStart, 0, 10_000);
    }
}
