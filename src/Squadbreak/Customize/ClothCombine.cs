using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Customize;

/// <summary>One colour combination of a body: switched on, it puts <see cref="material"/> on the body's cloth renderers.</summary>
[Serializable]
public class ClothCombine : IMesh<ClothCombineType>
{
    public ClothCombineType clothCombineType;
    public Material? material;
    private PlayerClothController? _controller;

    public ClothCombineType GetMeshType() => clothCombineType;

    public void SetController(PlayerClothController controller) => _controller = controller;

    /// <summary>On: the material goes on every cloth renderer. Off: nothing (the next combination overwrites it).</summary>
    public void OnSetActive(bool value)
    {
        if (!value || _controller == null || material == null) return;
        foreach (var r in _controller.GetRenderers())
            if (r != null) r.sharedMaterial = material;
    }
}
