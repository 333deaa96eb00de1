using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Missions;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.Shop;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// Keeps the settings, shop and mission panels from piling up: when one of them opens, the others that are
/// open close. They sit on different canvases, so a panel opened over another would cover it (settings
/// opened from the mission panel showed behind it, the shop over an open settings panel). Watches their
/// open state each frame, so none of them needs to know the others. The missions tab also waits behind an
/// open shop (its edge peeked out beside the shop's panel).
/// </summary>
public class OneMenuPanelAtATime : Behaviour
{
    public SettingCanvasManager? settings;
    public ShopPanelController[] shops = Array.Empty<ShopPanelController>();
    public MissionUIController? missions;

    private bool _settingsWasOpen;
    private bool _missionsWasOpen;
    private bool[] _shopWasOpen = Array.Empty<bool>();

    protected override void Start() => _shopWasOpen = new bool[shops.Length];

    protected override void LateUpdate()
    {
        bool settingsOpen = settings.IsAlive() && settings!.IsPanelOpened;
        bool missionsOpen = missions.IsAlive() && missions!.IsOpen;
        int openedShop = -1;
        for (int i = 0; i < shops.Length; i++)
        {
            bool open = shops[i].IsAlive() && shops[i].IsOpen;
            if (open && !_shopWasOpen[i]) openedShop = i;
        }

        if (settingsOpen && !_settingsWasOpen) CloseAllBut(keepSettings: true, keepMissions: false, keepShop: -1);
        else if (missionsOpen && !_missionsWasOpen) CloseAllBut(keepSettings: false, keepMissions: true, keepShop: -1);
        else if (openedShop >= 0) CloseAllBut(keepSettings: false, keepMissions: false, keepShop: openedShop);

        bool shopWasOpen = AnyShopWasOpen();
        _settingsWasOpen = settings.IsAlive() && settings!.IsPanelOpened;
        _missionsWasOpen = missions.IsAlive() && missions!.IsOpen;
        for (int i = 0; i < shops.Length; i++) _shopWasOpen[i] = shops[i].IsAlive() && shops[i].IsOpen;
        bool shopOpen = AnyShopWasOpen();

        // The missions tab at the right edge peeked out beside the open shop: it waits behind it.
        if (shopOpen != shopWasOpen && missions.IsAlive() && !missions!.IsOpen)
        {
            var game = GameManager.Instance;
            bool offered = game != null && game.GameState is GameStates.MENU or GameStates.GAME;
            missions.SetActiveOpenButton(!shopOpen && offered, false);
        }
    }

    private bool AnyShopWasOpen()
    {
        for (int i = 0; i < _shopWasOpen.Length; i++)
            if (_shopWasOpen[i]) return true;
        return false;
    }

    private void CloseAllBut(bool keepSettings, bool keepMissions, int keepShop)
    {
        if (!keepSettings && settings.IsAlive() && settings!.IsPanelOpened) settings.TogglePanel();
        if (!keepMissions && missions.IsAlive() && missions!.IsOpen) missions.SetActive(false, false);
        for (int i = 0; i < shops.Length; i++)
            if (i != keepShop && shops[i].IsAlive() && shops[i].IsOpen) shops[i].ClosePanel();
    }
}
