using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// The tap button. <see cref="clickerStartClickCount"/> taps, each less than <see cref="maxReleaseTime"/>
/// seconds after the previous one, switch the tap boost on; it stays on while taps keep coming that
/// quickly and switches off <see cref="maxReleaseTime"/> seconds after the last tap.
/// </summary>
public class Clicker : Behaviour
{
    private static readonly StaticEvent<Action<bool>> OnClickerActiveEvent = new(typeof(Clicker), nameof(OnClickerActive));

    /// <summary>The tap boost switched on (true) or off (false).</summary>
    public static event Action<bool>? OnClickerActive
    {
        add => OnClickerActiveEvent.Add(value);
        remove => OnClickerActiveEvent.Remove(value);
    }

    /// <summary>Seconds without a tap that end the boost and reset the tap count.</summary>
    public float maxReleaseTime = 1f;
    /// <summary>Taps needed to switch the boost on.</summary>
    public int clickerStartClickCount = 4;

    private Button? _clickerButton;
    private float _timer;
    private int _index;
    private bool _isClickerActive;

    public bool IsClickerActive => _isClickerActive;

    /// <summary>Taps counted towards switching the boost on.</summary>
    public int TapCount => _index;

    protected override void Start()
    {
        _clickerButton = GetComponent<Button>();
        if (_clickerButton == null)
        {
            Log.Error($"Clicker on '{Name}' has no Button on its object");
            return;
        }
        _clickerButton.onClick.AddListener(SetClickerButton);
    }

    /// <summary>One tap.</summary>
    public void SetClickerButton()
    {
        // A boost given for longer (BoostFor) is not cut short by a tap.
        if (_timer > 0f) _timer = 0f;
        if (_isClickerActive) return;
        _index++;
        if (_index != clickerStartClickCount) return;
        _isClickerActive = true;
        OnClickerActiveEvent.Handlers?.Invoke(true);
    }

    /// <summary>
    /// Switches the boost on (or keeps it on) for at least <paramref name="seconds"/> without taps; taps in
    /// that time keep it going as usual.
    /// </summary>
    public void BoostFor(float seconds)
    {
        if (seconds <= 0f) return;
        _timer = Math.Min(_timer, maxReleaseTime - seconds);
        _index = clickerStartClickCount;
        if (_isClickerActive) return;
        _isClickerActive = true;
        OnClickerActiveEvent.Handlers?.Invoke(true);
    }

    protected override void Update()
    {
        if (_timer < maxReleaseTime)
        {
            _timer += EngineTime.DeltaTime;
            return;
        }
        _index = 0;
        if (!_isClickerActive) return;
        _isClickerActive = false;
        OnClickerActiveEvent.Handlers?.Invoke(false);
    }

    protected override void OnDestroy()
    {
        _clickerButton?.onClick.RemoveListener(SetClickerButton);
    }
}
