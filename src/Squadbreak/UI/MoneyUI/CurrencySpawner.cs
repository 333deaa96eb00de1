using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using Squadbreak.Structure.Utilities.Timer;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.LevelComplete;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.MoneyUI;

/// <summary>
/// Flies money icons to the counter: one from a picked-up coin in the world (it credits the coin's value
/// on landing), and a burst from <see cref="spawnPoints"/> when the level-end wheel pays (for show only:
/// the wheel has credited the reward). Put it on a rectangle of an overlay canvas: icons are its children.
/// Landed icons are deactivated and reused by later flights.
/// </summary>
public class CurrencySpawner : Behaviour
{
    /// <summary>Template copied for each icon.</summary>
    public MoneyUI moneyUI = null!;
    /// <summary>Added to the counter icon's position for icons that come from the world.</summary>
    public Vector2 offset;
    /// <summary>Start points of the level-end burst, one icon per point.</summary>
    public RectTransform[] spawnPoints = Array.Empty<RectTransform>();
    /// <summary>Seconds between the last icon of the burst appearing and the first one flying.</summary>
    public float spawnStartDelay = 0.5f;
    /// <summary>Seconds between two icons appearing.</summary>
    public float waitBeforeSpawn = 0.01f;
    /// <summary>Seconds between two icons starting to fly.</summary>
    public float waitBeforeGo = 0.05f;

    private readonly List<MoneyUI> _moneyUIs = new();
    private readonly List<MoneyUI> _allIcons = new();
    private Camera? _mainCam;
    private Action? _startFlying;
    private SimpleTimer? _startTimer;
    private bool _spawning;
    private bool _launching;
    private int _next;
    private float _nextStepAt;
    private Vector2 _landing;

    /// <summary>The icons of the current burst, in spawn-point order.</summary>
    public IReadOnlyList<MoneyUI> BurstIcons => _moneyUIs;

    protected override void OnEnable()
    {
        LevelInfo.OnLevelInit += OnLevelInit;
        Coin.OnMoneyCollectForUiMove += OnMoneyCollectForUiMove;
        WheelController.OnCollect += OnLevelCompleteCollectSpawn;
    }

    public void OnLevelInit() => _mainCam = Camera.main;

    private static CurrencyCanvasManager Counter => UIManager.Instance.alwaysOnCanvasManager.currencyCanvasManager;

    /// <summary>Flies an icon from the coin's screen point to the counter; it credits <paramref name="value"/> on landing.</summary>
    public void OnMoneyCollectForUiMove(Transform coinTransform, int value)
    {
        var target = Counter.GetPositionOfCurrency() + offset;
        if (_mainCam == null) _mainCam = Camera.main;
        if (_mainCam == null)
        {
            // No camera to place the icon: the money must still arrive.
            Log.Error("CurrencySpawner: no main camera, money credited without an icon");
            CurrencyManager.Instance.AddCurrency(CurrencyType.Money, value, true);
            return;
        }
        var screen = _mainCam.WorldToScreenPoint(coinTransform.Position);
        TakeIcon().GoToCurrency(new Vector2(screen.X, screen.Y), target, value, true);
    }

    /// <summary>The level-end burst: icons appear one by one at the spawn points, then fly to the counter.</summary>
    public void OnLevelCompleteCollectSpawn()
    {
        _moneyUIs.Clear();
        _launching = false;
        _spawning = true;
        _next = 0;
        // The first icon appears at once, the others one step each.
        SpawnStep();
    }

    // The burst is a clock read each frame rather than routines and a new timer, so paying the wheel level
    // after level makes no object. Each step waits in game time from the frame the previous one ran, as a
    // routine's waits do; after the last icon and one more wait, the start delay runs on a timer kept from
    // burst to burst.
    protected override void Update()
    {
        if (!_spawning && !_launching) return;
        if (Time.GameTime < _nextStepAt - 1e-6f) return;
        if (_spawning) SpawnStep();
        else LaunchStep();
    }

    // A burst stops with its spawner, as a routine would.
    protected override void OnDisable()
    {
        LevelInfo.OnLevelInit -= OnLevelInit;
        Coin.OnMoneyCollectForUiMove -= OnMoneyCollectForUiMove;
        WheelController.OnCollect -= OnLevelCompleteCollectSpawn;
        _spawning = false;
        _launching = false;
    }

    protected override void OnDestroy()
    {
        _startTimer?.Stop();
        _startTimer = null;
    }

    private void SpawnStep()
    {
        if (_next < spawnPoints.Length)
        {
            var icon = TakeIcon();
            icon.Transform.Position = PointOf(spawnPoints[_next]);
            _moneyUIs.Add(icon);
            _next++;
            _nextStepAt = Time.GameTime + waitBeforeSpawn;
            return;
        }
        _spawning = false;
        // A delay the timer refuses flies at once: the icons must not stay stuck on screen.
        if (!SimpleTimer.RestartKept(ref _startTimer, spawnStartDelay, _startFlying ??= StartFlying)) StartFlying();
    }

    private void StartFlying()
    {
        _landing = Counter.GetPositionOfCurrency();
        _launching = true;
        _next = 0;
        LaunchStep();
    }

    private void LaunchStep()
    {
        // A burst started meanwhile may have fewer icons so far than there are points.
        if (_next >= spawnPoints.Length || _next >= _moneyUIs.Count)
        {
            _launching = false;
            return;
        }
        var start = PointOf(spawnPoints[_next]);
        _moneyUIs[_next].GoToCurrencyOnLevelComplete(new Vector2(start.X, start.Y), _landing, false);
        _next++;
        _nextStepAt = Time.GameTime + waitBeforeGo;
    }

    private static Vector3 PointOf(RectTransform point)
    {
        point.UpdateLayout();
        return point.Position;
    }

    /// <summary>A landed (inactive) icon made ready again, or a new copy of the template under this spawner.</summary>
    private MoneyUI TakeIcon()
    {
        for (int i = 0; i < _allIcons.Count; i++)
        {
            var icon = _allIcons[i];
            if (icon == null || icon.SceneObject.ActiveSelf) continue;
            icon.Transform.LocalScale = Vector3.One;
            icon.SceneObject.SetActive(true);
            return icon;
        }
        var copy = Instantiate(moneyUI, Transform);
        copy.SceneObject.SetActive(true);
        _allIcons.Add(copy);
        return copy;
    }
}
