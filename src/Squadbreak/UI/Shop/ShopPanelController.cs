using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.Shop;

/// <summary>
/// The shop's panel: fades and grows in from its open button, out from its close button, and starts closed
/// with the first tab of <see cref="ShopLayerType.Type1"/> pressed.
/// <para>The fade panel runs its hook from its own open and close and again from <see cref="PanelControllerBase.SetActive"/>;
/// <see cref="OnShopPanelStateChange"/> is raised only when the panel's state really changes, so each open and each
/// close is announced once (one refresh, one sound). The panel also closes at once when a level starts or ends, so
/// it never waits, open, on a hidden menu.</para>
/// </summary>
public class ShopPanelController : FadePanelController
{
    /// <summary>Raised once per real change: the panel opened or closed.</summary>
    public static event Action<PanelState>? OnShopPanelStateChange
    {
        add => OnShopPanelStateChangeEvent.Add(value);
        remove => OnShopPanelStateChangeEvent.Remove(value);
    }

    private static readonly StaticEvent<Action<PanelState>> OnShopPanelStateChangeEvent = new(typeof(ShopPanelController), nameof(OnShopPanelStateChange));

    public Button openButton = null!;
    public Button closeButton = null!;
    public ShopType shopType;

    private ShopTab[] _shopTabs = Array.Empty<ShopTab>();
    private PanelState? _announced;
    private Action? _open;
    private Action? _close;

    public ShopPanelController()
    {
        isScale = true;
        panelOpenDuration = 0.4f;
        panelCloseDuration = 0.3f;
        panelCloseScale = 0.6f;
    }

    /// <summary>Whether the panel is open (the last announced state).</summary>
    public bool IsOpen => _announced == PanelState.Open;

    public IReadOnlyList<ShopTab> Tabs => _shopTabs;

    protected override void Awake()
    {
        _open ??= OpenPanel;
        _close ??= ClosePanel;
        openButton.onClick.AddListener(_open);
        closeButton.onClick.AddListener(_close);
    }

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start()
    {
        base.Start();
        _shopTabs = GetComponentsInChildren<ShopTab>(includeInactive: true);
        foreach (var tab in _shopTabs)
        {
            if (tab.CurrentType != ShopLayerType.Type1) continue;
            tab.ActivateTab();
            break;
        }
    }

    /// <summary>Opens the panel, animated (the open button's click).</summary>
    public void OpenPanel()
    {
        // A second click while it is open would restart the fade from where it is; nothing changes.
        if (IsOpen) return;
        SetActive(true, false);
    }

    /// <summary>Closes the panel, animated (the close button's click).</summary>
    public void ClosePanel()
    {
        if (!IsOpen) return;
        SetActive(false, false);
    }

    protected override void OnOpen() => Announce(PanelState.Open);

    protected override void OnClose() => Announce(PanelState.Close);

    private void Announce(PanelState state)
    {
        if (_announced == state) return;
        _announced = state;
        OnShopPanelStateChangeEvent.Handlers?.Invoke(state);
    }

    private void OnGameStateChange(GameStates state)
    {
        if (state != GameStates.MENU && IsOpen) SetActive(false, true);
    }
}
