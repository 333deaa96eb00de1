using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.Structure.Utilities.Extensions;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>
/// Shows the money a wall hit or an enemy kill pays as a pooled floating text at a random one of
/// <see cref="spawnPoints"/>, scaled by the income multiplier (truncated), which it reads when it starts
/// and after every income upgrade (and again when it is enabled after a sleep, as a pooled wall is). The
/// text credits the amount itself a moment later.
/// Like every spawner it needs at least one active <c>SpawnPoint</c> under it; list those same points
/// (or any others) in <see cref="spawnPoints"/>.
/// <para>Hits come in quick runs; a hit within <see cref="combineWindow"/> seconds of the last text adds
/// its money to that text instead of raising another, so a burst reads as one growing "$N" rather than a
/// pile of overlapping ones. Every hit is still paid, with the text that shows it.</para>
/// </summary>
public class FloatingMoneySpawner : SpawnerMonoWithPoolSimple<FloatingMoneyUI>
{
    /// <summary>Candidate positions of the floating text.</summary>
    public Transform[] spawnPoints = Array.Empty<Transform>();
    /// <summary>Gives the income multiplier.</summary>
    public IncomeUpgradeAttribute incomeUpgradeAttribute = null!;
    /// <summary>Seconds after a text during which further hits add to it (0: a text per hit).</summary>
    public float combineWindow = 0.3f;

    private int _currentMoney;
    private float _currencyMultiplier = 1f;
    private Action? _onIncomeUpgrade;
    private bool _started;
    private FloatingMoneyUI? _lastText;
    private float _lastTextAt = float.NegativeInfinity;

    /// <summary>The income multiplier in use.</summary>
    public float CurrencyMultiplier => _currencyMultiplier;

    protected override void InternalAwake()
    {
    }

    protected override void InternalStart()
    {
        _started = true;
        _currencyMultiplier = incomeUpgradeAttribute.GetIncomeMultiplier();
    }

    // The spawner follows income upgrades from its first enabling until it is destroyed, not only while
    // enabled: the walls and enemy groups that carry one sleep in their pools and wake again many times
    // a level, and every subscription or removal of a handler makes a new handler list.
    protected override void OnEnable()
    {
        if (_onIncomeUpgrade is null)
        {
            _onIncomeUpgrade = OnIncomeUpgrade;
            IncomeUpgradeButton.OnIncomeUpgrade += _onIncomeUpgrade;
        }
        // A pooled wall may have slept through an upgrade's frame: catch up when it comes back.
        if (_started) OnIncomeUpgrade();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        IncomeUpgradeButton.OnIncomeUpgrade -= _onIncomeUpgrade;
        _onIncomeUpgrade = null;
    }

    public void OnIncomeUpgrade() => _currencyMultiplier = incomeUpgradeAttribute.GetIncomeMultiplier();

    /// <summary>Shows <paramref name="money"/> × the multiplier as a floating text, credited shortly after.</summary>
    public void SpawnSingleMoney(int money)
    {
        _currentMoney = money;
        var last = _lastText;
        if (last.IsAlive() && last!.CanAdd && Time.GameTime - _lastTextAt < combineWindow)
        {
            last.Add((int)(_currencyMultiplier * _currentMoney));
            return;
        }
        if (_componentPoolSimple is null)
        {
            // No pool (already reported when the spawner woke): the money still arrives, without a text.
            CurrencyManager.Instance.AddCurrency(CurrencyType.Money, (int)(_currencyMultiplier * _currentMoney), true);
            return;
        }
        Spawn();
    }

    protected override void OnSpawnDone(FloatingMoneyUI spawnObject)
    {
        spawnObject.Transform.Position = spawnPoints.Rand().Position;
        spawnObject.Init((int)(_currencyMultiplier * _currentMoney));
        _lastText = spawnObject;
        _lastTextAt = Time.GameTime;
    }
}
