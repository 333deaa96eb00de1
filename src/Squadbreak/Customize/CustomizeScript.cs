using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;

namespace Squadbreak.Customize;

/// <summary>
/// A character dressed slot by slot. Each wearable slot is a list of which at most the item at the slot's
/// index is shown (the list length: none); the skin slot picks a body material, index k ≥ 1 giving
/// <see cref="SkinMaterials"/>[k − 1] and 0 the body's own material. The indices come from the settings
/// when the character starts, then from the slots' widgets once they are loaded; a slot is applied only
/// when its index changes. The E key loads <see cref="exitSceneName"/> when such a scene is registered.
/// </summary>
public class CustomizeScript : Behaviour
{
    public int IDHair;
    public int IDHat;
    public int IDAcessories;
    public int IDAcessories2;
    public int IDAcessories3;
    public int IDGloves;
    public int IDShirts;
    public int IDBottoms;
    public int IDShoes;
    public int IDSkin;

    public SceneObject[] Hairs = Array.Empty<SceneObject>();
    public SceneObject[] Hats = Array.Empty<SceneObject>();
    public SceneObject[] Acessories1 = Array.Empty<SceneObject>();
    public SceneObject[] Acessories2 = Array.Empty<SceneObject>();
    public SceneObject[] Acessories3 = Array.Empty<SceneObject>();
    public SceneObject[] Gloves = Array.Empty<SceneObject>();
    public SceneObject[] Shirts = Array.Empty<SceneObject>();
    public SceneObject[] Bottoms = Array.Empty<SceneObject>();
    public SceneObject[] Shoes = Array.Empty<SceneObject>();

    public SceneObject? HairUI;
    public SceneObject? HatUI;
    public SceneObject? Acessories1UI;
    public SceneObject? Acessories2UI;
    public SceneObject? Acessories3UI;
    public SceneObject? GlovesUI;
    public SceneObject? ShirtsUI;
    public SceneObject? BottomsUI;
    public SceneObject? ShoesUI;
    public SceneObject? SkinUI;

    /// <summary>The object whose renderer wears the skin material.</summary>
    public SceneObject? BodyObject;
    public Material[] SkinMaterials = Array.Empty<Material>();

    /// <summary>Loaded with the E key when a scene of that name is registered; empty for none.</summary>
    public string exitSceneName = "GameSceneExample";

    private readonly CustomizeID?[] _widgets = new CustomizeID?[CustomizeKeys.SlotCount];
    private readonly int[] _applied = new int[CustomizeKeys.SlotCount];
    private Renderer? _bodyRenderer;
    private Material? _originalSkin;
    private bool _started;

    protected override void Start()
    {
        RefreshWidgets();
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
        {
            var slot = (CustomizeSlot)s;
            SetIndex(slot, Math.Max(0, KeyValueSettings.GetInt(CustomizeKeys.KeyOf(slot), 0)));
            _applied[s] = int.MinValue;
        }
        SetBodyObject(BodyObject);
        _started = true;
        ApplyChanged();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.E) && !string.IsNullOrEmpty(exitSceneName) && SceneRegistry.Contains(exitSceneName))
            SceneManager.LoadSceneAsync(exitSceneName);
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
        {
            var widget = _widgets[s];
            if (widget != null && widget.IsLoaded) SetIndex((CustomizeSlot)s, widget.ID);
        }
        ApplyChanged();
    }

    /// <summary>Takes the selectors from the widget objects again (after they were wired at run time).</summary>
    public void RefreshWidgets()
    {
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
        {
            var widgetObject = WidgetObject((CustomizeSlot)s);
            _widgets[s] = widgetObject != null ? widgetObject.GetComponent<CustomizeID>() : null;
        }
    }

    /// <summary>The body wearing the skin changed (another body became current): it keeps its own material as the original.</summary>
    public void SetBodyObject(SceneObject? body)
    {
        BodyObject = body;
        _bodyRenderer = body != null ? body.GetComponent<Renderer>() : null;
        _originalSkin = _bodyRenderer != null ? _bodyRenderer.sharedMaterial : null;
        if (_started) ChangeSkin();
    }

    /// <summary>Puts the skin of <see cref="IDSkin"/> on the body (0: its own material).</summary>
    public void ChangeSkin()
    {
        _applied[(int)CustomizeSlot.SkinColor] = IDSkin;
        if (_bodyRenderer == null) return;
        if (IDSkin <= 0 || SkinMaterials.Length == 0)
        {
            _bodyRenderer.sharedMaterial = _originalSkin;
            return;
        }
        _bodyRenderer.sharedMaterial = SkinMaterials[Math.Min(IDSkin, SkinMaterials.Length) - 1];
    }

    /// <summary>Items in a slot's list (materials for the skin).</summary>
    public int SlotLength(CustomizeSlot slot) => slot == CustomizeSlot.SkinColor ? SkinMaterials.Length : Items(slot).Length;

    public int GetIndex(CustomizeSlot slot) => slot switch
    {
        CustomizeSlot.Hair => IDHair,
        CustomizeSlot.Hat => IDHat,
        CustomizeSlot.Acessories1 => IDAcessories,
        CustomizeSlot.Acessories2 => IDAcessories2,
        CustomizeSlot.Acessories3 => IDAcessories3,
        CustomizeSlot.Gloves => IDGloves,
        CustomizeSlot.Shirts => IDShirts,
        CustomizeSlot.Bottoms => IDBottoms,
        CustomizeSlot.Shoes => IDShoes,
        _ => IDSkin,
    };

    private void SetIndex(CustomizeSlot slot, int value)
    {
        switch (slot)
        {
            case CustomizeSlot.Hair: IDHair = value; break;
            case CustomizeSlot.Hat: IDHat = value; break;
            case CustomizeSlot.Acessories1: IDAcessories = value; break;
            case CustomizeSlot.Acessories2: IDAcessories2 = value; break;
            case CustomizeSlot.Acessories3: IDAcessories3 = value; break;
            case CustomizeSlot.Gloves: IDGloves = value; break;
            case CustomizeSlot.Shirts: IDShirts = value; break;
            case CustomizeSlot.Bottoms: IDBottoms = value; break;
            case CustomizeSlot.Shoes: IDShoes = value; break;
            default: IDSkin = value; break;
        }
    }

    private SceneObject[] Items(CustomizeSlot slot) => slot switch
    {
        CustomizeSlot.Hair => Hairs,
        CustomizeSlot.Hat => Hats,
        CustomizeSlot.Acessories1 => Acessories1,
        CustomizeSlot.Acessories2 => Acessories2,
        CustomizeSlot.Acessories3 => Acessories3,
        CustomizeSlot.Gloves => Gloves,
        CustomizeSlot.Shirts => Shirts,
        CustomizeSlot.Bottoms => Bottoms,
        CustomizeSlot.Shoes => Shoes,
        _ => Array.Empty<SceneObject>(),
    };

    private SceneObject? WidgetObject(CustomizeSlot slot) => slot switch
    {
        CustomizeSlot.Hair => HairUI,
        CustomizeSlot.Hat => HatUI,
        CustomizeSlot.Acessories1 => Acessories1UI,
        CustomizeSlot.Acessories2 => Acessories2UI,
        CustomizeSlot.Acessories3 => Acessories3UI,
        CustomizeSlot.Gloves => GlovesUI,
        CustomizeSlot.Shirts => ShirtsUI,
        CustomizeSlot.Bottoms => BottomsUI,
        CustomizeSlot.Shoes => ShoesUI,
        _ => SkinUI,
    };

    private void ApplyChanged()
    {
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
        {
            var slot = (CustomizeSlot)s;
            int index = GetIndex(slot);
            if (_applied[s] == index) continue;
            if (slot == CustomizeSlot.SkinColor)
            {
                ChangeSkin();
                continue;
            }
            _applied[s] = index;
            var items = Items(slot);
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null && items[i].ActiveSelf != (i == index)) items[i].SetActive(i == index);
        }
    }
}
