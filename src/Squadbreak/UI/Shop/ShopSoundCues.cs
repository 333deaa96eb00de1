using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.UI.PanelControllers;
using Squadbreak.UI.Shop.ShopLayers;

namespace Squadbreak.UI.Shop;

/// <summary>
/// The shop's sounds: a whoosh when the panel opens and when it closes, a click for a tab or a tile. The closing
/// of the panel when it starts is silent, and a tab pressed while the shop is closed (the first tab, pressed when
/// the shop starts) makes no click. A purchase is heard through the money spent (the game's "Buy" cue).
/// </summary>
public class ShopSoundCues : Behaviour
{
    private bool _open;
    private Action<PanelState>? _onPanel;
    private Action<ShopLayerType>? _onTab;
    private Action<ShopLayerAttribute>? _onSelected;

    protected override void OnEnable()
    {
        _onPanel ??= OnPanelStateChange;
        _onTab ??= OnTab;
        _onSelected ??= OnSelected;
        ShopPanelController.OnShopPanelStateChange += _onPanel;
        ShopTab.OnTabButtonPressed += _onTab;
        ShopLayerBase.OnShopItemSelected += _onSelected;
    }

    protected override void OnDisable()
    {
        ShopPanelController.OnShopPanelStateChange -= _onPanel;
        ShopTab.OnTabButtonPressed -= _onTab;
        ShopLayerBase.OnShopItemSelected -= _onSelected;
    }

    private void OnPanelStateChange(PanelState state)
    {
        bool open = state == PanelState.Open;
        if (open == _open) return;
        _open = open;
        Play(UiSounds.Whoosh);
    }

    private void OnTab(ShopLayerType type)
    {
        if (_open) Play(UiSounds.Click);
    }

    private void OnSelected(ShopLayerAttribute item)
    {
        if (_open) Play(UiSounds.Click);
    }

    private static void Play(string sound)
    {
        if (AudioManager.Instance != null) AudioManager.Instance.Play(sound, false);
    }
}
