/*
 * Recolours a tab's image whenever any shop tab is pressed, by comparing the pressed category with
 * that of the ShopTab on its own object, so one press updates the open tab and the others alike.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;

namespace Squadbreak.UI.Shop;

/// <summary>Colours a shop tab: bright while its page is shown, darker behind the open one.</summary>
public class ShopTabTint : Behaviour
{
    public Image image = null!;
    public Color openColor = Color.White;
    public Color closedColor = Color.White;

    private ShopTab? _tab;
    private Action<ShopLayerType>? _onTab;

    protected override void Awake() => _tab = GetComponent<ShopTab>();

    protected override void OnEnable()
    {
        // Created once and reused, so enabling the tab again makes no new delegate.
        _onTab ??= OnTab;
        ShopTab.OnTabButtonPressed += _onTab;
    }

    protected override void OnDisable() => ShopTab.OnTabButtonPressed -= _onTab;

    private void OnTab(ShopLayerType type)
    {
        if (_tab != null) image.color = type == _tab.CurrentType ? openColor : closedColor;
    }
}
