using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Testing;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.UI;

namespace Squadbreak.Tests.Actors;

/// <summary>A bullet target that records what reaches it and spends every bullet (or only enemy ones).</summary>
public class RecordingTarget : Behaviour, IHittable
{
    public bool onlyEnemyBullets;
    public readonly List<Bullet> hits = new(64);
    public int count;

    public void Hit(Bullet bullet)
    {
        if (onlyEnemyBullets && !bullet.IsEnemyBullet) return;
        count++;
        if (hits.Count < 64) hits.Add(bullet);
        bullet.OnInteract();
    }
}

/// <summary>A weapon that only counts its shots, to time the fire routine.</summary>
public class CountingWeapon : WeaponBase
{
    public int shots;
    public readonly List<float> shotTimes = new();

    public override void OnFire()
    {
        shots++;
        shotTimes.Add(Squadbreak.Engine.Core.Time.GameTime);
    }

    protected override void OnSpawnDone(Bullet spawnObject)
    {
    }
}

/// <summary>
/// A fresh world (0.02 s frames) with the data container (the real weapon attributes unless given) and
/// the bullet pool built from the real bullet templates (<paramref name="bulletsPerKind"/> each).
/// </summary>
public sealed class CombatRig : IDisposable
{
    public TestWorld T { get; }
    public DataContainer Data { get; }
    public PoolsManager Pools { get; }
    public CurrencyManager Currency { get; }

    public CombatRig(WeaponAttributeContainer? weapons = null, int bulletsPerKind = 2)
    {
        T = TestWorld.Start(0, 0.02f);
        GameLayers.Register();
        BulletTemplates.RegisterAll();
        var managers = new SceneObject("Managers");
        managers.SetActive(false);
        managers.AddComponent(new SaveManager());
        Currency = managers.AddComponent(new CurrencyManager());
        Data = managers.AddComponent(new DataContainer());
        Data.weaponContainer = weapons ?? Squadbreak.Engine.Persistence.DataAssets.Load<WeaponAttributeContainer>(EnemyBuilder.WeaponsAssetPath);
        Pools = managers.AddComponent(new PoolsManager());
        BulletTemplates.AddPoolTo(Pools, bulletsPerKind);
        // Enemies pay their death through floating money texts.
        Squadbreak.UI.HudBuilder.AddPools(Pools);
        managers.SetActive(true);
    }

    public ComponentPoolWithType<Bullet, BulletType> BulletPool => Pools.GetMyPoolWithTypeInvolved<Bullet, BulletType>()!;

    public WeaponAttribute Attribute(WeaponType kind) => Data.weaponContainer.GetAttributeByType(kind)!;

    public static WeaponAttribute MakeAttribute(WeaponType kind, int fireRate, BulletType bullet = BulletType.Type1) => new()
    {
        weaponType = kind,
        bulletType = bullet,
        fireRate = fireRate,
        idleAnims = new[] { "Idle" },
        runAnim = "Run",
        attackAnim = kind + "_Attack",
        deathAnims = new[] { "Death" },
    };

    /// <summary>
    /// A holder at <paramref name="position"/> facing +z (or turned by <paramref name="yaw"/> degrees) with an
    /// animator, its animation manager and one hidden weapon of <typeparamref name="TWeapon"/>.
    /// </summary>
    public (ActorBase Holder, TWeapon Weapon) Holder<TWeapon>(WeaponAttribute attribute, Vector3 position = default, float yaw = 0f,
        bool isEnemyWeapon = false) where TWeapon : WeaponBase, new()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = position;
        holder.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var animator = holder.AddComponent(new Animator { runtimeAnimatorController = SquadBuilder.CharacterController() });
        holder.AddComponent(new PlayerAnimManager { Animator = animator });
        var weaponObject = new SceneObject("Weapon", parent: holder.Transform);
        weaponObject.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var muzzle = new SceneObject("Muzzle", parent: weaponObject.Transform);
        muzzle.AddComponent(new SpawnPoint());
        var weapon = weaponObject.AddComponent(new TWeapon { attribute = attribute, isEnemyWeapon = isEnemyWeapon });
        weaponObject.SetActive(false);
        var actor = holder.AddComponent(new ActorBase());
        weapon.CurrentPlayer = actor;
        return (actor, weapon);
    }

    /// <summary>Shows (and so, for a squad weapon, starts) a weapon through its picker-item hook.</summary>
    public static void Show(WeaponBase weapon, bool on = true) => ((Squadbreak.Structure.MeshTypePicker.IMeshBridge)weapon).OnSetActive(on);

    /// <summary>A box target of 2 × 3 × 0.4 standing at <paramref name="position"/> with a kinematic body.</summary>
    public RecordingTarget Target(Vector3 position, bool onlyEnemyBullets = false)
    {
        var o = new SceneObject("Target");
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(2f, 3f, 0.4f) });
        return o.AddComponent(new RecordingTarget { onlyEnemyBullets = onlyEnemyBullets });
    }

    /// <summary>
    /// An enemy group of <paramref name="count"/> real enemies centred at <paramref name="position"/>, copied
    /// from a template as the walls' groups are (so every component is there before any wakes).
    /// </summary>
    public EnemyGroup Group(Vector3 position, int count = 3, Action<SceneObject>? configure = null)
    {
        var root = SceneObject.CreateTemplate("Group");
        var stop = new SceneObject("Stop", parent: root.Transform);
        for (int i = 0; i < count; i++) EnemyBuilder.Build(root, new Vector3((i - (count - 1) * 0.5f) * 1.6f, 0f, 0f), i);
        root.AddComponent(new EnemyGroup { playerMoveTarget = stop.Transform });
        configure?.Invoke(root);
        var copy = EngineObject.Instantiate(root);
        copy.Transform.Position = position;
        return copy.GetComponent<EnemyGroup>()!;
    }

    public void Step(int frames = 1) => T.Step(frames);

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => T.Step((int)MathF.Round(seconds / T.Delta));

    public void Dispose()
    {
        T.Dispose();
    }
}
