using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;

namespace Squadbreak.UI.Shop;

/// <summary>
/// One tab of the shop, for one item category. Pressing it announces its category; every tab then rises to
/// <see cref="tabOpenYPos"/> and shows its page when the category is its own, or sinks to
/// <see cref="tabCloseYPos"/> and hides its page otherwise.
/// </summary>
public class ShopTab : Behaviour
{
    /// <summary>Raised when a tab is pressed, with its category.</summary>
    public static event Action<ShopLayerType>? OnTabButtonPressed
    {
        add => OnTabButtonPressedEvent.Add(value);
        remove => OnTabButtonPressedEvent.Remove(value);
    }

    private static readonly StaticEvent<Action<ShopLayerType>> OnTabButtonPressedEvent = new(typeof(ShopTab), nameof(OnTabButtonPressed));

    public ShopLayerType currentType;
    /// <summary>The tab's page.</summary>
    public SceneObject panel = null!;
    public float tabOpenYPos = 890f;
    public float tabCloseYPos = 860f;
    public float tabOpenTime = 0.5f;
    public float tabCloseTime = 0.3f;

    private Button _tabButton = null!;
    private Action? _press;

    public ShopLayerType CurrentType => currentType;

    /// <summary>Whether this tab's page is the one shown.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        _tabButton = GetComponent<Button>()!;
        _press ??= Press;
        _tabButton.onClick.AddListener(_press);
    }

    protected override void OnEnable() => OnTabButtonPressed += OnTabPressed;

    protected override void OnDisable() => OnTabButtonPressed -= OnTabPressed;

    /// <summary>Presses the tab, as a click on its button would.</summary>
    public void ActivateTab() => _tabButton.onClick.Invoke();

    private void Press() => OnTabButtonPressedEvent.Handlers?.Invoke(currentType);

    private void OnTabPressed(ShopLayerType type)
    {
        IsOpen = type == currentType;
        var rect = (RectTransform)Transform;
        Tweens.Kill(rect);
        if (IsOpen) rect.DoAnchorPosY(tabOpenYPos, tabOpenTime);
        else rect.DoAnchorPosY(tabCloseYPos, tabCloseTime);
        if (panel != null) panel.SetActive(IsOpen);
    }
}
