using System.Collections;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Routines;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.MeshTypePicker;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Actors;

/// <summary>
/// A weapon held by a squad character or an enemy: a spawner of pooled bullets whose spawn points are
/// its muzzle markers, and a picker item keyed by its kind. While its fire routine runs it plays the
/// holder's attack animation and fires once per interval, <c>1 / ((multiplier × fireRate + added) / 50)</c>
/// seconds; the tap boost (<see cref="Clicker.OnClickerActive"/>) sets the multiplier of squad weapons
/// that are enabled when it changes. Showing the weapon object starts firing (squad weapons only),
/// hiding it stops every routine it runs.
/// </summary>
public abstract class WeaponBase : SpawnerMonoWithPoolWithType<Bullet, BulletType>, IGOMesh<WeaponType>
{
    public WeaponAttribute attribute = null!;
    /// <summary>Fire-rate factor while the tap boost is on.</summary>
    public float clickerMultiplier = 1.25f;
    /// <summary>Seconds between starting the fire routine and the first shot.</summary>
    public float weaponStartFireDelay = 0.5f;
    /// <summary>The weapon belongs to an enemy: no tap boost, and showing it does not start firing.</summary>
    public bool isEnemyWeapon;

    private Routine? _fireRoutine;
    private float _currentFireRate;
    // An additive fire-rate term kept for tuning; nothing in the game changes it.
    private float _addedFireRate = 0f;
    private float _totalFireRate;
    private float _currentClickerMultiplier = 1f;
    private Action<bool>? _onClickerActive;
    private bool _followsClicker;

    /// <summary>The holder: its animation component plays the shots and its facing orients the bullets.</summary>
    public ActorBase? CurrentPlayer { get; set; }

    /// <summary>Seconds between two shots at the current multiplier.</summary>
    public float TotalFireRate => _totalFireRate;

    public float CurrentClickerMultiplier => _currentClickerMultiplier;

    /// <summary>The most recently started fire routine (null before the first).</summary>
    public Routine? FireRoutine => _fireRoutine;

    /// <summary>Fires one shot.</summary>
    public abstract void OnFire();

    /// <summary>Runs right after the picker showed or hid the weapon object.</summary>
    public virtual void OnSceneObjectSetActive(bool value)
    {
        if (!value)
        {
            SetActiveFireRoutine(false);
            return;
        }
        if (!isEnemyWeapon) SetActiveFireRoutine(true);
    }

    public WeaponType GetMeshType() => attribute.weaponType;

    public SceneObject GetSceneObject() => SceneObject;

    public WeaponType GetWeaponType() => attribute.weaponType;

    /// <summary>The bullet kind and fire rate come from the attribute.</summary>
    protected override void InternalAwake()
    {
        currentSpawnType = attribute.bulletType;
        _currentFireRate = attribute.fireRate;
        SetFireRate();
        // The two fire loops a gun may run at once and the waits they yield, made with the gun (at level
        // load) rather than at its first shots in the middle of play.
        for (int i = _fireLoops.Count; i < 2; i++)
        {
            var loop = new FireLoop(this);
            PrepareRoutine(ref loop.routine);
            _fireLoops.Add(loop);
        }
        GeneralHelpers.GetWait(weaponStartFireDelay);
        GeneralHelpers.GetWait(_totalFireRate);
        if (!isEnemyWeapon) GeneralHelpers.GetWait(Interval(clickerMultiplier + Camp.CampUpgrades.TapBoost()));
    }

    protected override void InternalStart()
    {
    }

    /// <summary>Recomputes the interval from the fire rate and the current multiplier.</summary>
    public void SetFireRate() => _totalFireRate = Interval(_currentClickerMultiplier);

    private float Interval(float multiplier) => 1f / ((multiplier * _currentFireRate + _addedFireRate) / 50f);

    // Enemy guns ignore the tap boost, so they do not follow it: their groups wake and sleep with every
    // pooled wall, and each subscription or removal would make a new handler list.
    protected override void OnEnable()
    {
        if (isEnemyWeapon) return;
        _onClickerActive ??= OnClickerActive;
        Clicker.OnClickerActive += _onClickerActive;
        _followsClicker = true;
    }

    protected override void OnDisable()
    {
        if (!_followsClicker) return;
        Clicker.OnClickerActive -= _onClickerActive;
        _followsClicker = false;
    }

    /// <summary>The tap boost switched on or off; a running routine uses the new interval from its next wait.</summary>
    public void OnClickerActive(bool active)
    {
        if (isEnemyWeapon) return;
        float multiplier = active ? clickerMultiplier + Camp.CampUpgrades.TapBoost() : 1f;
        _totalFireRate = Interval(multiplier);
        _currentClickerMultiplier = multiplier;
    }

    /// <summary>
    /// Starts a fire routine (and remembers it; one already running keeps running) or stops the
    /// remembered one.
    /// </summary>
    public void SetActiveFireRoutine(bool activate)
    {
        if (activate)
        {
            // A start while one runs adds a second routine (only the latest is remembered), so this gun then
            // fires twice as often: the reserve counts every routine that will be running.
            FireLoop? idle = null;
            int running = 0;
            foreach (var loop in _fireLoops)
            {
                if (loop.routine is { IsDone: false }) running++;
                else idle ??= loop;
            }
            ReserveBullets(running + 1);
            // Each fire loop keeps its routine object: starting again reuses a finished pair, so the squad
            // halting and opening fire at every wall allocates nothing.
            if (idle is null)
            {
                idle = new FireLoop(this);
                _fireLoops.Add(idle);
            }
            idle.Reset();
            _fireRoutine = StartRoutine(idle, ref idle.routine);
            return;
        }
        if (_fireRoutine is not null) StopRoutine(_fireRoutine);
    }

    /// <summary>
    /// Keeps enough bullets of this gun's kind in the pool for it to fire at its boosted rate (the camp's tap
    /// upgrade included) from each of its <paramref name="routines"/> fire routines for a whole bullet life,
    /// so steady fire never makes a bullet. Enemy guns are counted once per lane by the wall
    /// spawner instead (<see cref="BulletsNeeded"/>), since only one wall's group fights at a time.
    /// </summary>
    private void ReserveBullets(int routines)
    {
        if (isEnemyWeapon) return;
        var pool = ComponentPoolWithType;
        if (pool is null) return;
        int needed = Math.Min(BulletsNeeded(pool.GetSpecificType(attribute.bulletType)) * routines, 256);
        // Never fewer than already kept: a routine that ended gave back nothing, and making bullets again
        // the next time would cost more than keeping them.
        if (attribute.bulletType == _reservedKind) needed = Math.Max(needed, _reservedBullets);
        if (_reservedBullets > 0) pool.Reserve(_reservedKind, -_reservedBullets);
        pool.Reserve(attribute.bulletType, needed);
        _reservedKind = attribute.bulletType;
        _reservedBullets = needed;
    }

    /// <summary>
    /// Bullets this gun has out at most when it fires non-stop at its fastest (boosted, for the squad)
    /// rate from one fire routine: one per shot over a bullet's flight and its wait before it goes back to the pool.
    /// Works before the gun has woken (from its attribute alone).
    /// </summary>
    public int BulletsNeeded(Bullet? template)
    {
        if (template == null || attribute == null) return 0;
        float life = template.moveDuration + template.waitBeforeAddPool;
        float multiplier = isEnemyWeapon ? 1f : MathF.Max(1f, clickerMultiplier + Camp.CampUpgrades.TapBoost());
        float perSecond = (multiplier * attribute.fireRate + _addedFireRate) / 50f;
        if (!(perSecond > 0f) || !float.IsFinite(perSecond)) return 0;
        return Math.Min((int)MathF.Ceiling(life * perSecond) + 1, 256);
    }

    private BulletType _reservedKind;
    private int _reservedBullets;
    // The fire loops this gun has started, each with its routine (one, or two after a start while one ran).
    private readonly List<FireLoop> _fireLoops = new(2);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_reservedBullets > 0) ComponentPoolWithType?.Reserve(_reservedKind, -_reservedBullets);
        _reservedBullets = 0;
    }

    /// <summary>
    /// The fire routine's body: the start delay, then a shot and a wait of the current interval, for ever.
    /// Written out by hand (an iterator method makes a new object per start) so that it can be started again.
    /// </summary>
    private sealed class FireLoop : IEnumerator
    {
        private readonly WeaponBase _weapon;
        private PlayerAnimManager? _anim;
        private bool _started;
        internal Routine? routine;

        public FireLoop(WeaponBase weapon) => _weapon = weapon;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                _anim = _weapon.CurrentPlayer?.AnimManager as PlayerAnimManager;
                Current = GeneralHelpers.GetWait(_weapon.weaponStartFireDelay);
                return true;
            }
            // Once a level is won or lost the reward or retry screen is up: shots behind it would still
            // break walls, pay money and count in the save for the next level.
            if (!LevelIsOver())
            {
                _anim?.PlayShot();
                _weapon.OnFire();
            }
            Current = GeneralHelpers.GetWait(_weapon._totalFireRate);
            return true;
        }

        public void Reset()
        {
            _started = false;
            _anim = null;
            Current = null;
        }
    }

    private static bool LevelIsOver()
    {
        var game = GameManager.Instance;
        return game != null && game.GameState is GameStates.LEVELCOMPLETE or GameStates.GAMEOVER;
    }
}
