using Squadbreak.Engine.Rendering;

namespace Squadbreak.Obstacles.SteelWall;

/// <summary>A steel wall: dents deeper as it loses health (blend shape 0); the dented wall stays standing.</summary>
public class SteelWallHealthController : WallHealthController
{
    /// <summary>The renderer whose blend shape 0 is the dent.</summary>
    public SkinnedMeshRenderer wallRenderer = null!;

    /// <summary>Dent weight for a health ratio: 0 intact, 1 at zero health.</summary>
    public static float DentFor(float ratio) => 1f - Math.Clamp(ratio, 0f, 1f);

    protected override void OnHealthChange()
    {
        base.OnHealthChange();
        if (wallRenderer != null) wallRenderer.SetBlendShapeWeight(0, DentFor(GetHealthPer()));
    }
}
