using System.Numerics;
using System.Runtime.CompilerServices;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// The narrow phase and the step's touching pairs: the exact test of each candidate pair, the push-out
/// of dynamic bodies from solid colliders, and the enter/exit events found by comparing this step's
/// sorted pairs with the previous step's. Events are sent after everything else, so a callback may
/// disable or destroy colliders.
/// </summary>
internal sealed class ContactPairs
{
    private const byte TriggerPair = 1;
    private const byte CollisionPair = 2;

    private readonly PhysicsWorld _world;
    private PairKey[] _pairs = new PairKey[64];
    private int _pairCount;
    private PairKey[] _previous = new PairKey[64];
    private PairKey[] _sorted = new PairKey[64];
    private readonly RadixOrder _order = new();
    private int _previousCount;
    private Contact[] _contacts = new Contact[32];
    private int _contactCount;
    private PhysicsEvent[] _events = new PhysicsEvent[32];
    private int _eventCount;
    private Behaviour[] _dispatch = new Behaviour[16];

    public ContactPairs(PhysicsWorld world) => _world = world;

    /// <summary>Touching pairs of the last step.</summary>
    public int PairCount => _pairCount;

    /// <summary>Candidate pairs the narrow phase looked at since <see cref="BeginStep"/>.</summary>
    public int Candidates { get; private set; }

    public void BeginStep()
    {
        _pairCount = 0;
        _contactCount = 0;
        Candidates = 0;
    }

    /// <summary>The pair filter and the exact test of colliders <paramref name="i"/> and <paramref name="j"/>.</summary>
    public void Test(StepShapes step, int i, int j)
    {
        Candidates++;
        ref var ia = ref step.Entries[i];
        ref var ib = ref step.Entries[j];
        if (ia.Body == 0 && ib.Body == 0) return;
        if (ia.Body != 0 && ia.Body == ib.Body) return;
        if (ia.Object == ib.Object) return;
        if (!_world.LayersCollide(ia.Layer, ib.Layer)) return;

        ref var sa = ref step.Shapes[i].Shape;
        ref var sb = ref step.Shapes[j].Shape;
        if (ia.Trigger || ib.Trigger)
        {
            var rel = ia.Motion - ib.Motion;
            float skip = sa.MinHalfWidth + sb.MinHalfWidth;
            bool touch = rel.LengthSquared() > skip * skip
                ? Geometry.Touches(sa, sb, rel)
                : Geometry.Separation(sa, sb) <= 0f;
            if (touch) AddPair(step, i, j, TriggerPair);
            return;
        }

        if ((ia.Dynamic || ib.Dynamic) && Geometry.Contact(sa, sb, out var normal, out float depth))
        {
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            _contacts[_contactCount++] = new Contact { A = step.DynamicBodies[i], B = step.DynamicBodies[j], Normal = normal, Depth = depth };
            AddPair(step, i, j, CollisionPair);
        }
        else if (Geometry.Separation(sa, sb) <= _world.ContactOffset)
        {
            AddPair(step, i, j, CollisionPair);
        }
    }

    /// <summary>Room for <paramref name="n"/> touching pairs and contacts (one per collider, a common upper bound in play).</summary>
    public void Reserve(int n)
    {
        if (_pairs.Length < n)
        {
            int size = Math.Max(n, _pairs.Length * 2);
            Array.Resize(ref _pairs, size);
            Array.Resize(ref _previous, size);
            _sorted = new PairKey[size];
            _order.Reserve(size);
        }
        if (_contacts.Length < n) Array.Resize(ref _contacts, Math.Max(n, _contacts.Length * 2));
        if (_events.Length < n) Array.Resize(ref _events, Math.Max(n, _events.Length * 2));
    }

    // The registration ids come from the step's packed data; the pair keeps the colliders' slots, and their
    // objects are looked up once the pairs are sorted (see SendEvents).
    private void AddPair(StepShapes step, int i, int j, byte kind)
    {
        long idA = step.Entries[i].Id, idB = step.Entries[j].Id;
        if (idA > idB)
        {
            (i, j) = (j, i);
            (idA, idB) = (idB, idA);
        }
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _previous, _pairs.Length);
        }
        _pairs[_pairCount++] = new PairKey { IdA = idA, IdB = idB, Kind = kind, SlotA = i, SlotB = j };
    }

    /// <summary>Pushes dynamic bodies out of what they hit and takes away the velocity into the surface.</summary>
    // Optimised at its first call, so the tiered compiler does not recompile its loops mid-frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ResolveContacts()
    {
        float restitution = _world.Restitution, friction = _world.Friction, bounceThreshold = _world.BounceThreshold;
        bool prefetch = Prefetch.Supported;
        for (int k = 0; k < _contactCount; k++)
        {
            // Contacts come in the grid's order, so at ten thousand colliders and more each body, its
            // transform and its collider are fetched from far memory in turn: ask for them a few contacts
            // ahead, each object once the one it is reached through has had time to arrive.
            if (prefetch) PrefetchAhead(k);
            ref var c = ref _contacts[k];
            var ra = c.A;
            var rb = c.B;
            if (ra is null && rb is null) continue;
            float wa = ra?.InverseMass ?? 0f;
            float wb = rb?.InverseMass ?? 0f;
            float w = wa + wb;
            var n = c.Normal;
            var done = (ra?.stepCorrection ?? Vector3.Zero) - (rb?.stepCorrection ?? Vector3.Zero);
            float depth = c.Depth - Vector3.Dot(done, n);
            if (depth > 0f)
            {
                if (ra is not null)
                {
                    var d = n * (depth * wa / w);
                    ra.Transform.Position += d;
                    ra.stepCorrection += d;
                }
                if (rb is not null)
                {
                    var d = n * (-depth * wb / w);
                    rb.Transform.Position += d;
                    rb.stepCorrection += d;
                }
            }
            var va = ra?.velocity ?? Vector3.Zero;
            var vb = rb?.velocity ?? Vector3.Zero;
            var rel = va - vb;
            float vn = Vector3.Dot(rel, n);
            if (vn >= 0f) continue;
            float e = -vn > bounceThreshold ? restitution : 0f;
            float j = -(1f + e) * vn / w;
            var impulse = n * j;
            var tangent = rel - n * vn;
            float vt = tangent.Length();
            if (vt > 1e-6f)
            {
                float jt = MathF.Min(friction * j, vt / w);
                impulse -= tangent / vt * jt;
            }
            if (ra is not null) ra.velocity = va + impulse * wa;
            if (rb is not null) rb.velocity = vb - impulse * wb;
        }
        for (int k = 0; k < _contactCount; k++) _contacts[k] = default;
    }

    private const int BodiesAhead = 16, ObjectsAhead = 12, TransformsAhead = 8, CollidersAhead = 4;

    // Each stage reads only what the stage before asked for a few contacts earlier: the body, then its
    // object (which holds its transform), then the transform (which holds its colliders).
    private void PrefetchAhead(int k)
    {
        int n = _contactCount;
        if (k + BodiesAhead < n)
        {
            ref var c = ref _contacts[k + BodiesAhead];
            Prefetch.Object(c.A);
            Prefetch.Object(c.B);
        }
        if (k + ObjectsAhead < n)
        {
            ref var c = ref _contacts[k + ObjectsAhead];
            Prefetch.Object(c.A?.SceneObject);
            Prefetch.Object(c.B?.SceneObject);
        }
        if (k + TransformsAhead < n)
        {
            ref var c = ref _contacts[k + TransformsAhead];
            Prefetch.Object(c.A?.Transform);
            Prefetch.Object(c.B?.Transform);
        }
        if (k + CollidersAhead < n)
        {
            ref var c = ref _contacts[k + CollidersAhead];
            Prefetch.Object(c.A?.Transform.physicsColliders);
            Prefetch.Object(c.B?.Transform.physicsColliders);
        }
    }

    /// <summary>Compares this step's pairs with the previous step's, sends exits then enters, and keeps this step's.</summary>
    public void SendEvents()
    {
        if (_pairCount > 1) SortPairs();
        FindPairColliders();
        BuildEvents();
        (_previous, _pairs) = (_pairs, _previous);
        _previousCount = _pairCount;
        Dispatch();
    }

    // Pairs in the order of PairKey.Compare. From a few hundred pairs on, in linear time: the ids and the
    // kind packed into one key (ids start at 1 and count up, so they fit unless a world registers billions
    // of colliders), sorted by RadixOrder, then the pairs gathered into that order.
    private const int RadixFrom = 256;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortPairs()
    {
        int n = _pairCount;
        long maxA = 0, maxB = 0;
        if (n >= RadixFrom)
        {
            for (int k = 0; k < n; k++)
            {
                ref var p = ref _pairs[k];
                maxA = Math.Max(maxA, p.IdA);
                maxB = Math.Max(maxB, p.IdB);
            }
        }
        int bitsB = 64 - BitOperations.LeadingZeroCount((ulong)maxB);
        int bitsA = 64 - BitOperations.LeadingZeroCount((ulong)maxA);
        if (n < RadixFrom || bitsA + bitsB + 2 > 64)
        {
            Array.Sort(_pairs, 0, n);
            return;
        }
        _order.Reserve(n);
        if (_sorted.Length < n) _sorted = new PairKey[_pairs.Length];
        var keys = _order.Keys;
        for (int k = 0; k < n; k++)
        {
            ref var p = ref _pairs[k];
            keys[k] = ((ulong)p.IdA << (bitsB + 2)) | ((ulong)p.IdB << 2) | p.Kind;
        }
        _order.Sort(n);
        var order = _order.Order;
        var sorted = _sorted;
        for (int k = 0; k < n; k++) sorted[k] = _pairs[order[k]];
        (_pairs, _sorted) = (_sorted, _pairs);
    }

    // The pairs' collider objects, from the slots the step found them in (the world's list has not changed
    // since). In id order the first colliders come in about the list's order, so most reads are near the
    // last. The objects stay with the pairs, for the exits of the next step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPairColliders()
    {
        var colliders = _world.Colliders;
        for (int k = 0; k < _pairCount; k++)
        {
            ref var p = ref _pairs[k];
            p.A = colliders[p.SlotA];
            p.B = colliders[p.SlotB];
        }
    }

    // Optimised at its first call, so the tiered compiler does not recompile its loops mid-frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildEvents()
    {
        _eventCount = 0;
        // Both lists are sorted: one merge walk gives ended pairs, a second the new ones.
        int p = 0, c = 0;
        while (p < _previousCount)
        {
            int cmp = c < _pairCount ? PairKey.Compare(_previous[p], _pairs[c]) : -1;
            if (cmp < 0)
            {
                if (_previous[p].Kind == TriggerPair) AddEvent(_previous[p], PhysicsEventType.TriggerExit);
                p++;
            }
            else if (cmp > 0) c++;
            else { p++; c++; }
        }
        p = 0;
        c = 0;
        while (c < _pairCount)
        {
            int cmp = p < _previousCount ? PairKey.Compare(_previous[p], _pairs[c]) : 1;
            if (cmp > 0)
            {
                AddEvent(_pairs[c], _pairs[c].Kind == TriggerPair ? PhysicsEventType.TriggerEnter : PhysicsEventType.CollisionEnter);
                c++;
            }
            else if (cmp < 0) p++;
            else { p++; c++; }
        }
    }

    private void AddEvent(in PairKey pair, PhysicsEventType type)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PhysicsEvent { A = pair.A, B = pair.B, Type = type };
    }

    private void Dispatch()
    {
        int count = _eventCount;
        for (int k = 0; k < count; k++)
        {
            var e = _events[k];
            _events[k] = default;
            Send(e.A, e.B, e.Type);
            Send(e.B, e.A, e.Type);
        }
        _eventCount = 0;
    }

    private void Send(Collider self, Collider other, PhysicsEventType type)
    {
        SendTo(self.SceneObject, other, type);
        var rb = self.body;
        if (rb is not null && !ReferenceEquals(rb.SceneObject, self.SceneObject)) SendTo(rb.SceneObject, other, type);
    }

    private void SendTo(SceneObject o, Collider other, PhysicsEventType type)
    {
        if (o.contactReceivers == 0 || o.IsDestroyed) return;
        var comps = o.Components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!SceneObject.IsContactReceiver(comps[i])) continue;
            var b = (Behaviour)comps[i];
            if (n == _dispatch.Length) Array.Resize(ref _dispatch, n * 2);
            _dispatch[n++] = b;
        }
        for (int i = 0; i < n; i++)
        {
            var b = _dispatch[i];
            _dispatch[i] = null!;
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (type)
                {
                    case PhysicsEventType.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEventType.TriggerExit: b.OnTriggerExit(other); break;
                    default: b.OnCollisionEnter(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{type} of {b.GetType().Name} on '{o.Name}'");
            }
        }
    }

    // Sorted through IComparable (an IComparer would cost a delegate per sort).
    private struct PairKey : IComparable<PairKey>
    {
        public long IdA, IdB;
        public byte Kind;
        /// <summary>The colliders' slots in the world's list during the step that found the pair.</summary>
        public int SlotA, SlotB;
        /// <summary>The colliders, set once the step's pairs are sorted.</summary>
        public Collider A, B;

        public readonly int CompareTo(PairKey other) => Compare(this, other);

        public static int Compare(in PairKey x, in PairKey y)
        {
            if (x.IdA != y.IdA) return x.IdA < y.IdA ? -1 : 1;
            if (x.IdB != y.IdB) return x.IdB < y.IdB ? -1 : 1;
            return x.Kind.CompareTo(y.Kind);
        }
    }

    private struct Contact
    {
        /// <summary>The two colliders' dynamic bodies (null for a collider without one).</summary>
        public Rigidbody? A, B;
        public Vector3 Normal;
        public float Depth;
    }

    private enum PhysicsEventType : byte
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    private struct PhysicsEvent
    {
        public Collider A, B;
        public PhysicsEventType Type;
    }
}
