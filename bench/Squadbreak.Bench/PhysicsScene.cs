using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Bench;

/// <summary>
/// The physics benchmark's scene: N moving colliders among N static ones and one ground box under them
/// all, on a flat area that grows with N (about one moving and one static collider per 4 m²), so the
/// density and the work per collider stay the same at every N.
/// </summary>
public static class PhysicsScene
{
    public static (PhysicsWorld Physics, Rigidbody[] Bodies, float Half) Build(int moving)
    {
        World.Reset(seed: 12345);
        var physics = PhysicsWorld.Current;
        // About one moving and one static collider per 4 m² of ground.
        float side = MathF.Sqrt(moving * 4f);
        float half = side / 2f;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -1.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(side + 10, 1, side + 10) });

        for (int i = 0; i < moving; i++)
        {
            var o = new SceneObject("Static" + i);
            o.Transform.Position = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-half, half));
            o.Transform.EulerAngles = new Vector3(0, GameRandom.Range(0f, 360f), 0);
            bool trigger = i % 5 == 0;
            o.AddComponent(new BoxCollider { size = new Vector3(GameRandom.Range(0.3f, 1.2f), 1f, GameRandom.Range(0.3f, 1.2f)), isTrigger = trigger });
        }

        var bodies = new Rigidbody[moving];
        for (int i = 0; i < moving; i++)
        {
            var o = new SceneObject("Moving" + i);
            o.Transform.Position = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-half, half));
            bool trigger = i % 5 == 0;
            bool bullet = i % 50 == 0;
            Collider c = bullet
                ? new SphereCollider { radius = 0.1f, isTrigger = true }
                : (i % 3) switch
                {
                    0 => new SphereCollider { radius = GameRandom.Range(0.2f, 0.5f), isTrigger = trigger },
                    1 => new BoxCollider { size = new Vector3(GameRandom.Range(0.3f, 0.8f)), isTrigger = trigger },
                    _ => new CapsuleCollider { radius = 0.25f, height = 1f, isTrigger = trigger },
                };
            o.AddComponent(c);
            float speed = bullet ? 100f : GameRandom.Range(0.5f, 4f);
            float angle = GameRandom.Range(0f, MathF.PI * 2f);
            bodies[i] = o.AddComponent(new Rigidbody
            {
                useGravity = false,
                freezeRotation = true,
                velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed,
            });
        }
        return (physics, bodies, half);
    }

    // Keeps the movers on the ground area (outside the timed step): a mover leaving one side comes back
    // at the other, as a teleport.
    public static void Wrap(Rigidbody[] bodies, float half)
    {
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            bool moved = false;
            if (p.X > half) { p.X -= 2 * half; moved = true; }
            else if (p.X < -half) { p.X += 2 * half; moved = true; }
            if (p.Z > half) { p.Z -= 2 * half; moved = true; }
            else if (p.Z < -half) { p.Z += 2 * half; moved = true; }
            p.Y = Math.Clamp(p.Y, -0.5f, 0.5f);
            if (moved) rb.position = p;
            var v = rb.velocity;
            v.Y = 0f;
            rb.velocity = v;
        }
    }
}
