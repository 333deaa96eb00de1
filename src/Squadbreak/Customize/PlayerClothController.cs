using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Customize;

/// <summary>
/// One body of the walking player, of a <see cref="HumanType"/>, with its colour combinations; choosing a
/// combination paints its cloth renderers. Carried items attach under <see cref="StackPointParent"/>.
/// </summary>
public class PlayerClothController : SimpleMeshTypeController<ClothCombine>, IGOMesh<HumanType>
{
    public HumanType humanType;
    /// <summary>Receive the colour material.</summary>
    public Renderer[] renderers = Array.Empty<Renderer>();
    public Transform? stackPointParent;
    public Animator? animator;
    /// <summary>The part whose material the skin slot changes.</summary>
    public SceneObject? skinObject;

    public Transform? StackPointParent => stackPointParent;

    public Animator? Animator => animator;

    /// <summary>The body's local scale when it was made: its size when grown in.</summary>
    public System.Numerics.Vector3 FullScale { get; private set; } = System.Numerics.Vector3.One;

    protected override void Awake()
    {
        base.Awake();
        FullScale = Transform.LocalScale;
        foreach (var combine in MeshTypeScripts) combine.SetController(this);
    }

    public HumanType GetMeshType() => humanType;

    public SceneObject GetSceneObject() => SceneObject;

    public Renderer[] GetRenderers() => renderers;

    public void OnSceneObjectSetActive(bool value)
    {
    }
}
