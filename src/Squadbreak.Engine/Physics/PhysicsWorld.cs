using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// The world's physics. Each fixed step (after the FixedUpdate hooks):
/// <list type="number">
/// <item>bodies move: dynamic rigid bodies take their forces, gravity and drag and move by their velocity;
/// kinematic ones go where <see cref="Rigidbody.MovePosition"/> sent them;</item>
/// <item>every collider's world shape is taken, with its motion since the previous step (only the colliders
/// that move with a body or changed since the last step are worked out again, see <see cref="StepShapes"/>);</item>
/// <item>broad phase: a uniform grid of the colliders' swept bounds gives the candidate pairs, so
/// the cost grows linearly with the number of colliders (colliders spanning very many cells, such as
/// a ground plane, are tested against all others instead);</item>
/// <item>narrow phase: exact sphere/capsule/oriented-box tests; a pair whose relative motion is longer
/// than the thinner shape could skip is swept along that motion, so a small fast collider that crosses
/// a thin trigger inside one step still touches it;</item>
/// <item>dynamic bodies are pushed out of solid colliders along the smallest penetration, losing the
/// velocity into the surface (with a little bounce above <see cref="BounceThreshold"/>, and friction);</item>
/// <item>the pairs are compared with the previous step's and the callbacks run, after all of the above,
/// so colliders may be disabled or destroyed inside them: exits first, then enters.</item>
/// </list>
/// Pair rule: two colliders form a pair when at least one of them has a body — a <see cref="Rigidbody"/>
/// (dynamic or kinematic) or a <see cref="CharacterController"/> on its object or an ancestor — they are
/// not on the same object or body, and their layers collide (<see cref="Physics.IgnoreLayerCollision"/>).
/// If either is a trigger the pair reports <c>OnTriggerEnter</c> once when it starts touching and
/// <c>OnTriggerExit</c> once when it stops, or when either collider leaves the world (disabled, its
/// object deactivated or destroyed) — at the next step. Two solid colliders report <c>OnCollisionEnter</c>
/// once per touch (closer than <see cref="ContactOffset"/>). Calls go to every active and enabled
/// behaviour of both colliders' objects (and of the body's object when the collider sits below it),
/// each receiving the other collider.
/// Steady-state steps allocate nothing: buffers grow once and are reused.
/// The work is split along its seams: <see cref="StepShapes"/> (poses and swept bounds),
/// <see cref="BroadPhase"/> (the grid), <see cref="ContactPairs"/> (narrow phase, push-out, events),
/// <see cref="PhysicsQueries"/> and <see cref="CharacterMotor"/>.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>The current world's physics.</summary>
    public static PhysicsWorld Current => World.Current.GetSystem<PhysicsWorld>();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Share of the approach speed a dynamic body keeps when it bounces off a surface.</summary>
    public float Restitution { get; set; } = 0.2f;
    /// <summary>Coulomb friction coefficient of contacts.</summary>
    public float Friction { get; set; } = 0.4f;
    /// <summary>Impacts slower than this (m/s) do not bounce, so resting bodies stay still.</summary>
    public float BounceThreshold { get; set; } = 1f;
    /// <summary>
    /// Solid colliders closer than this count as touching for <c>OnCollisionEnter</c>, so a body resting
    /// on a surface (or a character controller pressed against a wall) keeps one steady contact.
    /// </summary>
    public float ContactOffset { get; set; } = 0.01f;
    /// <summary>Grid cell size of the broad phase; 0 picks it each step from the colliders' sizes.</summary>
    public float CellSize { get; set; }

    /// <summary>Colliders in the world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Touching pairs found by the last step.</summary>
    public int PairCount => _pairs.PairCount;
    /// <summary>Candidate pairs (bounds overlapping, at least one of the two with a body) the last step's narrow phase looked at.</summary>
    public int CandidateCount => _pairs.Candidates;
    /// <summary>Colliders whose shape the last step worked out again (those moving with a body and those changed).</summary>
    internal int LastTakenCount => _step.Taken;
    /// <summary>Cell size the last step used.</summary>
    public float LastCellSize => _broadPhase.CellSize;

    internal int BodyVersion { get; private set; }
    internal List<Collider> Colliders => _colliders;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private long _nextRegistration;
    private readonly int[] _layerMasks = CreateLayerMasks();
    private readonly StepShapes _step = new();
    private readonly BroadPhase _broadPhase = new();
    private readonly ContactPairs _pairs;
    private readonly PhysicsQueries _queries;
    private readonly CharacterMotor _motor;

    public PhysicsWorld()
    {
        _pairs = new ContactPairs(this);
        _queries = new PhysicsQueries(_colliders);
        _motor = new CharacterMotor(this);
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.index = _colliders.Count;
        c.registrationId = ++_nextRegistration;
        c.objectId = c.SceneObject.CreationId;
        c.layer = c.SceneObject.Layer;
        c.hasPrev = false;
        _colliders.Add(c);
        _step.Joined(c.index);
        var t = c.Transform;
        c.nextOnTransform = t.physicsColliders;
        t.physicsColliders = c;
        if (c is CharacterController) BodiesChangedBelow(t);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        int i = c.index;
        int last = _colliders.Count - 1;
        _step.Left(i, last);
        if (i != last)
        {
            var moved = _colliders[last];
            _colliders[i] = moved;
            moved.index = i;
        }
        _colliders.RemoveAt(last);
        var t = c.Transform;
        if (ReferenceEquals(t.physicsColliders, c)) t.physicsColliders = c.nextOnTransform;
        else
        {
            for (var p = t.physicsColliders; p is not null; p = p.nextOnTransform)
            {
                if (!ReferenceEquals(p.nextOnTransform, c)) continue;
                p.nextOnTransform = c.nextOnTransform;
                break;
            }
        }
        c.nextOnTransform = null;
        c.world = null;
        c.index = -1;
        if (c is CharacterController) BodiesChangedBelow(t);
    }

    /// <summary>A shape parameter, the trigger flag or the layer of a collider in this world changed.</summary>
    internal void ColliderChanged(Collider c) => _step.MarkChanged(c.index);

    /// <summary>A collider's world pose was forgotten; one that moves with a body is taken every step anyway.</summary>
    internal void ColliderMoved(Collider c)
    {
        if (!_step.IsMoving(c.index)) _step.MarkChanged(c.index);
    }

    // A body joined or left at this transform: the colliders on it and below it may move with another body
    // now (each finds its body again when taken: BodyVersion changed).
    private void BodiesChangedBelow(Transform t)
    {
        BodyVersion++;
        MarkBelow(t);
    }

    private void MarkBelow(Transform t)
    {
        for (var c = t.physicsColliders; c is not null; c = c.nextOnTransform)
            if (ReferenceEquals(c.world, this)) _step.MarkChanged(c.index);
        for (int k = 0; k < t.ChildCount; k++) MarkBelow(t.GetChild(k));
    }

    private int _collidersMade;

    /// <summary>
    /// A collider woke (enabled or not): the collider list, the step's per-collider arrays and the pair
    /// lists keep room for every collider that exists, so a pooled wall joining in play allocates nothing.
    /// </summary>
    internal void ColliderMade()
    {
        _collidersMade++;
        if (_colliders.Capacity >= _collidersMade) return;
        int size = Math.Max(_collidersMade, _colliders.Capacity * 2);
        _colliders.Capacity = size;
        _step.Reserve(size);
        _broadPhase.Reserve(size);
        _pairs.Reserve(size);
    }

    internal void ColliderGone()
    {
        if (_collidersMade > 0) _collidersMade--;
    }

    private int _bodiesMade;

    internal void BodyMade()
    {
        _bodiesMade++;
        if (_bodies.Capacity < _bodiesMade) _bodies.Capacity = Math.Max(_bodiesMade, _bodies.Capacity * 2);
    }

    internal void BodyGone()
    {
        if (_bodiesMade > 0) _bodiesMade--;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world is not null) return;
        rb.world = this;
        rb.index = _bodies.Count;
        _bodies.Add(rb);
        CountBodiesOn(rb.SceneObject);
        BodiesChangedBelow(rb.Transform);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.world, this)) return;
        int i = rb.index;
        int last = _bodies.Count - 1;
        if (i != last)
        {
            var moved = _bodies[last];
            _bodies[i] = moved;
            moved.index = i;
        }
        _bodies.RemoveAt(last);
        rb.world = null;
        rb.index = -1;
        rb.soleOnObject = false;
        CountBodiesOn(rb.SceneObject);
        BodiesChangedBelow(rb.Transform);
    }

    // Marks the object's body as the only one there (two bodies on one object both move its transform).
    private void CountBodiesOn(SceneObject o)
    {
        var comps = o.Components;
        int count = 0;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody { IsInWorld: true }) count++;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody { IsInWorld: true } rb) rb.soleOnObject = count == 1;
    }

    // ---------------------------------------------------------------- layers

    private static int[] CreateLayerMasks()
    {
        var masks = new int[LayerMask.LayerCount];
        Array.Fill(masks, ~0);
        return masks;
    }

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= LayerMask.LayerCount || (uint)b >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31");
        if (ignore)
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a & 31] & (1 << (b & 31))) != 0;

    // ---------------------------------------------------------------- step

    public override void FixedStep(float fixedDelta)
    {
        _step.Begin(_colliders.Count, ContactOffset);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.Integrate(fixedDelta, Gravity);
            // A lone body on a root object: nothing else moves its colliders before the shapes are taken, so
            // take them now, while the body's transform and colliders are in the cache.
            var t = rb.Transform;
            if (!rb.soleOnObject || t.Parent is not null) continue;
            for (var c = t.physicsColliders; c is not null; c = c.nextOnTransform) _step.TakeEarly(c);
        }
        _step.Take(_colliders);
        _pairs.BeginStep();
        _broadPhase.FindPairs(_step, CellSize, _pairs);
        _pairs.ResolveContacts();
        _pairs.SendEvents();
    }

    // ---------------------------------------------------------------- queries and the character controller

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers) =>
        _queries.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    internal int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers) =>
        _queries.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers);

    internal int OverlapSphere(Vector3 center, float radius, Collider[]? results, int layerMask, bool hitTriggers, bool stopAtFirst) =>
        _queries.OverlapSphere(center, radius, results, layerMask, hitTriggers, stopAtFirst);

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion, out bool grounded) =>
        _motor.Move(cc, motion, out grounded);
}
