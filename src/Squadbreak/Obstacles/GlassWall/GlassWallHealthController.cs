using Squadbreak.Engine.Core;

namespace Squadbreak.Obstacles.GlassWall;

/// <summary>A glass wall: cracks through four stages as it loses health and shatters into shards at zero.</summary>
public class GlassWallHealthController : WallHealthController
{
    public GlassMeshController glassMeshController = null!;

    /// <summary>The shattered glass, hidden until death.</summary>
    public SceneObject breakObject = null!;

    /// <summary>Current crack stage.</summary>
    private int _index;

    public int Stage => _index;

    /// <summary>Crack stage for a health ratio: 0 above 3/4, 1 above 1/2, 2 above 1/4, else 3.</summary>
    public static int StageFor(float ratio) => ratio > 0.75f ? 0 : ratio > 0.5f ? 1 : ratio > 0.25f ? 2 : 3;

    protected override void OnHealthChange()
    {
        base.OnHealthChange();
        int stage = StageFor(GetHealthPer());
        if (stage == _index) return;
        _index = stage;
        glassMeshController.SetMesh(stage);
    }

    protected override void OnDie()
    {
        base.OnDie();
        glassMeshController.SetMesh(-1);
        breakObject.SetActive(true);
        HideVisiblePartLater();
    }
}
