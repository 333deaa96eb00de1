using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;

namespace Squadbreak.Customize;

/// <summary>
/// The selector of one dressing slot (normally one flag is set): its previous and next buttons move
/// <see cref="ID"/> between 0 and the slot's list length (the length: nothing worn). The index is read
/// from the key-value settings when the widget starts and written back when it changes.
/// </summary>
public class CustomizeID : Behaviour
{
    public int ID;
    public bool Hair;
    public bool Hat;
    public bool Acessories1;
    public bool Acessories2;
    public bool Acessories3;
    public bool Gloves;
    public bool Shirts;
    public bool Bottoms;
    public bool Shoes;
    public bool SkinColor;
    /// <summary>The character the slot dresses.</summary>
    public CustomizeScript? myreference;
    /// <summary>Optional: shows the choice ("2/4", "—" for nothing worn, "own" for the own skin).</summary>
    public Text? valueText;

    private int _savedId = int.MinValue;
    private int _shownId = int.MinValue;

    /// <summary>True once the widget has read its index from the settings.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsSet(CustomizeSlot slot) => slot switch
    {
        CustomizeSlot.Hair => Hair,
        CustomizeSlot.Hat => Hat,
        CustomizeSlot.Acessories1 => Acessories1,
        CustomizeSlot.Acessories2 => Acessories2,
        CustomizeSlot.Acessories3 => Acessories3,
        CustomizeSlot.Gloves => Gloves,
        CustomizeSlot.Shirts => Shirts,
        CustomizeSlot.Bottoms => Bottoms,
        CustomizeSlot.Shoes => Shoes,
        CustomizeSlot.SkinColor => SkinColor,
        _ => false,
    };

    /// <summary>Sets the flag of <paramref name="slot"/> (scene set-up).</summary>
    public void SetFlag(CustomizeSlot slot, bool value)
    {
        switch (slot)
        {
            case CustomizeSlot.Hair: Hair = value; break;
            case CustomizeSlot.Hat: Hat = value; break;
            case CustomizeSlot.Acessories1: Acessories1 = value; break;
            case CustomizeSlot.Acessories2: Acessories2 = value; break;
            case CustomizeSlot.Acessories3: Acessories3 = value; break;
            case CustomizeSlot.Gloves: Gloves = value; break;
            case CustomizeSlot.Shirts: Shirts = value; break;
            case CustomizeSlot.Bottoms: Bottoms = value; break;
            case CustomizeSlot.Shoes: Shoes = value; break;
            case CustomizeSlot.SkinColor: SkinColor = value; break;
        }
    }

    protected override void Start() => Load();

    /// <summary>Reads the index of each set slot (the last set slot wins), kept within 0 … its list length.</summary>
    public void Load()
    {
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
        {
            var slot = (CustomizeSlot)s;
            if (!IsSet(slot)) continue;
            ID = Math.Clamp(KeyValueSettings.GetInt(CustomizeKeys.KeyOf(slot), 0), 0, MaxIndex());
        }
        _savedId = ID;
        IsLoaded = true;
        ShowValue();
    }

    // The button handlers keep their underscored names: the widgets' buttons are bound to them.
#pragma warning disable IDE1006
    /// <summary>Next choice; past the last item comes "nothing worn", and there it stops.</summary>
    public void _Next()
    {
        if (ID < MaxIndex()) ID++;
        Save();
    }

    /// <summary>Previous choice; it stops at the first item.</summary>
    public void _Previous()
    {
        if (ID > 0) ID--;
        Save();
    }
#pragma warning restore IDE1006

    /// <summary>A change made from elsewhere is saved at the end of its frame.</summary>
    protected override void LateUpdate()
    {
        if (IsLoaded && ID != _savedId) Save();
    }

    private void Save()
    {
        ShowValue();
        if (ID == _savedId) return;
        _savedId = ID;
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
            if (IsSet((CustomizeSlot)s)) KeyValueSettings.SetInt(CustomizeKeys.KeyOf((CustomizeSlot)s), ID);
    }

    /// <summary>The largest index any set slot allows (its list length); 0 without a character.</summary>
    private int MaxIndex()
    {
        if (myreference == null) return 0;
        int max = 0;
        for (int s = 0; s < CustomizeKeys.SlotCount; s++)
            if (IsSet((CustomizeSlot)s)) max = Math.Max(max, myreference.SlotLength((CustomizeSlot)s));
        return max;
    }

    private void ShowValue()
    {
        if (valueText == null || ID == _shownId) return;
        _shownId = ID;
        int n = MaxIndex();
        valueText.text = SkinColor
            ? (ID == 0 ? "own" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ID, n))
            : (ID >= n ? "—" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ID + 1, n));
    }
}
