/*
 * Runs a steady fight and checks that 1000 frames of it allocate no managed memory and stay under
 * a generous time limit. Two shooters fire at a dummy wall while a third trades fire with one
 * enemy, and regular taps keep the boost on. A warm-up comes first, then the counters are sampled,
 * then the measured frames run between two reads of the allocation counter. The hit counters are
 * compared afterwards, so that a fight which had stalled can't pass as free of allocations.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Tests.Actors;

public class CombatAllocationTests : IDisposable
{
    /// <summary>A target with health and a bar (no text): the health change of every hit is part of the measure.</summary>
    public class Dummy : HealthControllerBase, IHittable
    {
        public int hits;

        public void Hit(Bullet bullet)
        {
            bullet.OnInteract();
            hits++;
            ChangeHealth(-bullet.HitValue);
        }

        /// <summary>
        /// Both hooks stay empty so that the measure covers the health and bar work of the base
        /// class and nothing added here.
        /// </summary>
        protected override void OnHealthChange() { }
        protected override void OnDie() { }
    }

    private readonly CombatRig _rig = new(bulletsPerKind: 4);
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public CombatAllocationTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void SteadyCombatAllocatesNothingPerFrame()
    {
        // Three armed shooters: two at a dummy wall, one at an enemy of a group that fires back at a shield.
        var dummyObject = new SceneObject("Dummy");
        // With a width of 4 centred on x = -1 the dummy spans x from -3 to 1. That covers the
        // shooters at -2 and -0.5 and leaves the lane of the third, at 3, open.
        dummyObject.Transform.Position = new Vector3(-1f, 0f, 4.5f);
        dummyObject.AddComponent(new Squadbreak.Engine.Physics.BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(4f, 3f, 0.5f) });
        var dummy = dummyObject.AddComponent(new Dummy
        {
            useFadeOff = true,
            currentBody = new HealthBody
            {
                body = dummyObject.AddComponent(new CanvasGroup()),
                fillImage = dummyObject.AddComponent(new Image()),
                fillImageWhite = dummyObject.AddComponent(new Image()),
            },
        });
        // About a billion health, so the dummy outlasts all 2500 frames.
        dummy.ExternalSetHealth(int.MaxValue / 2);

        // Stands where the third shooter stands, so it must let that shooter's own bullets through
        // and stop only those of the enemy.
        var shield = _rig.Target(new Vector3(3f, 0f, 0f), onlyEnemyBullets: true);
        var group = _rig.Group(new Vector3(3f, 0f, 5f), count: 1);
        var tapObject = new SceneObject("TapButton");
        tapObject.AddComponent(new Button());
        var clicker = tapObject.AddComponent(new Clicker());

        var weapons = new List<WeaponBase>();
        var kinds = new[] { WeaponType.Minigun, WeaponType.AssaultRifle, WeaponType.Uzi };
        var positions = new[] { new Vector3(-2f, 0f, 0f), new Vector3(-0.5f, 0f, 0f), new Vector3(3f, 0f, 0f) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var (_, weapon) = _rig.Holder<RangeWeapon>(_rig.Attribute(kinds[i]), positions[i]);
            weapons.Add(weapon);
        }
        _rig.Step();
        group.SetHealth(int.MaxValue / 2);
        group.Attack(shield.Transform);
        foreach (var w in weapons) CombatRig.Show(w);

        // Call this directly and don't turn it into a delegate: its captured variables would then
        // move to the heap. The count restarts on each call, so each run begins with a tap.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 10 == 0) clicker.SetClickerButton(); // a tap every 0.2 s keeps the boost on
                _rig.Step();
            }
        }

        Frames(1500); // warm-up: pools and buffers reach their working size
        Assert.True(clicker.IsClickerActive);
        int hitsBefore = dummy.hits;
        int swallowedBefore = shield.count;
        // Looked up before the measurement because the search returns a new collection, which
        // would count as an allocation.
        var enemyHealth = group.GetComponentsInChildren<Squadbreak.Actors.ClickerEnemy.EnemyHealthController>()[0];
        int enemyHealthBefore = enemyHealth.CurrentHealth;

        // Counts this thread only. Whatever is placed between this read and the second one becomes
        // part of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Frames(1000);
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The 1000 is the number of measured frames, not a unit conversion.
        double perFrame = elapsed.TotalMilliseconds / 1000.0;
        _output.WriteLine($"simulation of one steady combat frame: {perFrame:0.000} ms");
        // Far above the measured cost (docs/performance.md): only a gross slowdown trips it.
        Assert.True(perFrame < 8.0, $"{perFrame:0.000} ms per frame");

        // The measured part lasts 20 s of game time, so 60 hits is a low bar of three a second for
        // two weapons.
        Assert.True(dummy.hits - hitsBefore > 60, $"{dummy.hits - hitsBefore} hits on the dummy");
        Assert.True(shield.count - swallowedBefore > 5, $"{shield.count - swallowedBefore} enemy bullets swallowed");
        Assert.True(enemyHealth.CurrentHealth < enemyHealthBefore, "the enemy is being shot");
        // Checked last, so a fight that stopped fails first with its own message.
        Assert.Equal(0L, allocated);
    }
}
