using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Shop;

namespace Squadbreak.UI.Shop.Looks;

/// <summary>
/// Dresses one squad character in the equipped outfit: shirt and sleeve, cap, visor and trousers take the
/// outfit's colours, and the starting outfit gives every part back the colour it was built with. Applied when
/// the character appears (also after a restart) and at once when another outfit is equipped, with a small hop
/// of the model so the change is noticed.
/// </summary>
public class SquadOutfit : Behaviour
{
    public MeshRenderer[] shirt = Array.Empty<MeshRenderer>();
    public MeshRenderer[] cap = Array.Empty<MeshRenderer>();
    public MeshRenderer[] visor = Array.Empty<MeshRenderer>();
    public MeshRenderer[] trousers = Array.Empty<MeshRenderer>();
    /// <summary>Hops when the outfit changes while the character is shown (optional).</summary>
    public Transform? model;

    /// <summary>The visor is this much darker than the cap.</summary>
    public float visorShade = 0.8f;

    private Color[] _ownShirt = Array.Empty<Color>();
    private Color[] _ownCap = Array.Empty<Color>();
    private Color[] _ownVisor = Array.Empty<Color>();
    private Color[] _ownTrousers = Array.Empty<Color>();

    protected override void Awake()
    {
        _ownShirt = ColorsOf(shirt);
        _ownCap = ColorsOf(cap);
        _ownVisor = ColorsOf(visor);
        _ownTrousers = ColorsOf(trousers);
    }

    protected override void OnEnable()
    {
        ShopLooksManager.OnLookChange += OnLookChange;
        Apply();
    }

    protected override void OnDisable() => ShopLooksManager.OnLookChange -= OnLookChange;

    /// <summary>Puts on the equipped outfit (the starting look when none is equipped or no looks manager exists).</summary>
    public void Apply()
    {
        var outfit = ShopLooksManager.Instance != null ? ShopLooksManager.Instance.Outfit : null;
        if (outfit == null)
        {
            Paint(shirt, _ownShirt);
            Paint(cap, _ownCap);
            Paint(visor, _ownVisor);
            Paint(trousers, _ownTrousers);
            return;
        }
        Paint(shirt, outfit.shirt);
        Paint(cap, outfit.cap);
        Paint(visor, new Color(outfit.cap.r * visorShade, outfit.cap.g * visorShade, outfit.cap.b * visorShade, outfit.cap.a));
        Paint(trousers, outfit.trousers);
    }

    private void OnLookChange(ShopLayerType type)
    {
        if (ShopLooksManager.Instance == null || type != ShopLooksManager.Instance.looks.outfitType) return;
        Apply();
        if (model == null) return;
        Tweens.Kill(model);
        model.LocalScale = Vector3.One;
        model.DoPunchScale(new Vector3(0.25f), 0.35f, 6, 0.5f);
    }

    private static Color[] ColorsOf(MeshRenderer[] parts)
    {
        var colors = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++) colors[i] = parts[i].material.color;
        return colors;
    }

    private static void Paint(MeshRenderer[] parts, Color[] colors)
    {
        for (int i = 0; i < parts.Length && i < colors.Length; i++) parts[i].material.color = colors[i];
    }

    private static void Paint(MeshRenderer[] parts, Color color)
    {
        foreach (var part in parts) part.material.color = color;
    }
}
