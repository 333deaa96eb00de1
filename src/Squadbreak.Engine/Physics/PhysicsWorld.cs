using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// The world's physics. Each fixed step (after the FixedUpdate hooks):
/// <list type="number">
/// <item>bodies move: dynamic rigid bodies take their forces, gravity and drag and move by their velocity;
/// kinematic ones go where <see cref="Rigidbody.MovePosition"/> sent them;</item>
/// <item>every collider's world shape is taken, with its motion since the previous step;</item>
/// <item>broad phase: a uniform hash grid of the colliders' swept bounds gives the candidate pairs, so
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
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private const byte TriggerPair = 1;
    private const byte CollisionPair = 2;
    private const int MaxCellsPerCollider = 64;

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
    public int PairCount => _pairCount;
    /// <summary>Candidate pairs (bounds overlapping) the last step's narrow phase looked at.</summary>
    public int CandidateCount { get; private set; }
    /// <summary>Cell size the last step used.</summary>
    public float LastCellSize { get; private set; }

    internal int BodyVersion { get; private set; }

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private long _nextRegistration;
    private readonly int[] _layerMasks = CreateLayerMasks();

    // Per-step buffers, indexed like _colliders.
    private WorldShape[] _shapes = new WorldShape[64];
    private StepInfo[] _info = new StepInfo[64];
    private Vector3[] _motion = new Vector3[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private CellRange[] _ranges = new CellRange[64];
    private int[] _big = new int[16];
    private int _bigCount;
    private int[] _bucketStart = new int[65];
    private int[] _bucketCursor = new int[64];
    private GridEntry[] _entries = new GridEntry[64];
    private PairKey[] _pairs = new PairKey[64];
    private int _pairCount;
    private PairKey[] _previous = new PairKey[64];
    private int _previousCount;
    private Contact[] _contacts = new Contact[32];
    private int _contactCount;
    private PhysicsEvent[] _events = new PhysicsEvent[32];
    private int _eventCount;
    private Behaviour[] _dispatch = new Behaviour[16];
    private int _candidates;
    private float _cellSize = 1f;
    private float _invCell = 1f;

    // Query buffers (queries run between steps; never nested).
    private float[] _queryDistances = new float[8];
    private long[] _queryIds = new long[8];

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.index = _colliders.Count;
        c.registrationId = ++_nextRegistration;
        c.hasPrev = false;
        _colliders.Add(c);
        if (c is CharacterController) BodyVersion++;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        int i = c.index;
        int last = _colliders.Count - 1;
        if (i != last)
        {
            var moved = _colliders[last];
            _colliders[i] = moved;
            moved.index = i;
        }
        _colliders.RemoveAt(last);
        c.world = null;
        c.index = -1;
        if (c is CharacterController) BodyVersion++;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world is not null) return;
        rb.world = this;
        rb.index = _bodies.Count;
        _bodies.Add(rb);
        BodyVersion++;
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
        BodyVersion++;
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
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(fixedDelta, Gravity);
        TakeShapes();
        _pairCount = 0;
        _contactCount = 0;
        _candidates = 0;
        FindPairs();
        CandidateCount = _candidates;
        ResolveContacts();
        if (_pairCount > 1) Array.Sort(_pairs, 0, _pairCount);
        BuildEvents();
        (_previous, _pairs) = (_pairs, _previous);
        _previousCount = _pairCount;
        Dispatch();
    }

    private void TakeShapes()
    {
        int n = _colliders.Count;
        if (_shapes.Length < n)
        {
            int size = Math.Max(n, _shapes.Length * 2);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _info, size);
            Array.Resize(ref _motion, size);
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _ranges, size);
        }
        float extentSum = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            c.RefreshBodyIfStale();
            var s = c.GetWorldShape();
            var motion = c.hasPrev ? s.Center - c.prevCenter : Vector3.Zero;
            c.prevCenter = s.Center;
            c.hasPrev = true;
            _shapes[i] = s;
            _motion[i] = motion;
            // What the pair filter needs, packed so it does not chase references per candidate pair.
            _info[i] = new StepInfo
            {
                Body = c.bodyKey?.CreationId ?? 0,
                Object = c.SceneObject.CreationId,
                Layer = c.SceneObject.Layer,
                Trigger = c.isTrigger,
                Dynamic = c.body is { IsDynamic: true },
            };
            var margin = new Vector3(ContactOffset * 0.5f);
            var min = Vector3.Min(s.Min, s.Min - motion) - margin;
            var max = Vector3.Max(s.Max, s.Max - motion) + margin;
            _min[i] = min;
            _max[i] = max;
            var size = max - min;
            extentSum += Math.Clamp(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.05f, 20f);
        }
        _cellSize = CellSize > 0f ? CellSize : n == 0 ? 1f : Math.Clamp(2f * extentSum / n, 0.25f, 50f);
        _invCell = 1f / _cellSize;
        LastCellSize = _cellSize;
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _invCell, -1e9f, 1e9f));

    private void FindPairs()
    {
        int n = _colliders.Count;
        _bigCount = 0;
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            var r = new CellRange
            {
                X0 = Cell(_min[i].X), Y0 = Cell(_min[i].Y), Z0 = Cell(_min[i].Z),
                X1 = Cell(_max[i].X), Y1 = Cell(_max[i].Y), Z1 = Cell(_max[i].Z),
            };
            long cells = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
            r.Big = cells > MaxCellsPerCollider;
            _ranges[i] = r;
            if (r.Big)
            {
                if (_bigCount == _big.Length) Array.Resize(ref _big, _big.Length * 2);
                _big[_bigCount++] = i;
            }
            else
            {
                total += (int)cells;
            }
        }

        int tableSize = 16;
        while (tableSize < total * 2) tableSize <<= 1;
        int mask = tableSize - 1;
        if (_bucketStart.Length < tableSize + 1) _bucketStart = new int[tableSize + 1];
        if (_bucketCursor.Length < tableSize) _bucketCursor = new int[tableSize];
        if (_entries.Length < total) _entries = new GridEntry[Math.Max(total, _entries.Length * 2)];
        Array.Clear(_bucketStart, 0, tableSize + 1);

        // Counting sort of (cell, collider) entries by hash bucket: linear in the number of entries.
        for (int i = 0; i < n; i++)
        {
            ref var r = ref _ranges[i];
            if (r.Big) continue;
            for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
            for (int z = r.Z0; z <= r.Z1; z++)
                _bucketStart[(Hash(x, y, z) & mask) + 1]++;
        }
        for (int b = 0; b < tableSize; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _bucketCursor[b] = _bucketStart[b];
        }
        for (int i = 0; i < n; i++)
        {
            ref var r = ref _ranges[i];
            if (r.Big) continue;
            for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
            for (int z = r.Z0; z <= r.Z1; z++)
                _entries[_bucketCursor[Hash(x, y, z) & mask]++] = new GridEntry { X = x, Y = y, Z = z, Index = i };
        }

        for (int b = 0; b < tableSize; b++)
        {
            int start = _bucketStart[b], end = _bucketStart[b + 1];
            if (end - start < 2) continue;
            for (int p = start; p < end; p++)
            {
                ref var e1 = ref _entries[p];
                for (int q = p + 1; q < end; q++)
                {
                    ref var e2 = ref _entries[q];
                    if (e1.X != e2.X || e1.Y != e2.Y || e1.Z != e2.Z) continue;
                    int i = e1.Index, j = e2.Index;
                    if (!BoundsOverlap(i, j)) continue;
                    // A pair sharing several cells is tested only in the cell holding the corner of its overlap.
                    var corner = Vector3.Max(_min[i], _min[j]);
                    if (Cell(corner.X) != e1.X || Cell(corner.Y) != e1.Y || Cell(corner.Z) != e1.Z) continue;
                    TestPair(i, j);
                }
            }
        }

        for (int k = 0; k < _bigCount; k++)
        {
            int i = _big[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || (_ranges[j].Big && j < i)) continue;
                if (BoundsOverlap(i, j)) TestPair(i, j);
            }
        }
    }

    private static int Hash(int x, int y, int z) => unchecked(x + z * 40503 + y * 1000003);

    private bool BoundsOverlap(int i, int j)
    {
        var a0 = _min[i]; var a1 = _max[i];
        var b0 = _min[j]; var b1 = _max[j];
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    private void TestPair(int i, int j)
    {
        _candidates++;
        ref var ia = ref _info[i];
        ref var ib = ref _info[j];
        if (ia.Body == 0 && ib.Body == 0) return;
        if (ia.Body != 0 && ia.Body == ib.Body) return;
        if (ia.Object == ib.Object) return;
        if (!LayersCollide(ia.Layer, ib.Layer)) return;

        var a = _colliders[i];
        var b = _colliders[j];
        ref var sa = ref _shapes[i];
        ref var sb = ref _shapes[j];
        if (ia.Trigger || ib.Trigger)
        {
            var rel = _motion[i] - _motion[j];
            float skip = sa.MinHalfWidth + sb.MinHalfWidth;
            bool touch = rel.LengthSquared() > skip * skip
                ? Geometry.Touches(sa, sb, rel)
                : Geometry.Separation(sa, sb) <= 0f;
            if (touch) AddPair(a, b, TriggerPair);
            return;
        }

        if ((ia.Dynamic || ib.Dynamic) && Geometry.Contact(sa, sb, out var normal, out float depth))
        {
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            _contacts[_contactCount++] = new Contact { A = a, B = b, Normal = normal, Depth = depth };
            AddPair(a, b, CollisionPair);
        }
        else if (Geometry.Separation(sa, sb) <= ContactOffset)
        {
            AddPair(a, b, CollisionPair);
        }
    }

    private void AddPair(Collider a, Collider b, byte kind)
    {
        if (a.registrationId > b.registrationId) (a, b) = (b, a);
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _previous, _pairs.Length);
        }
        _pairs[_pairCount++] = new PairKey { IdA = a.registrationId, IdB = b.registrationId, Kind = kind, A = a, B = b };
    }

    private void ResolveContacts()
    {
        for (int k = 0; k < _contactCount; k++)
        {
            ref var c = ref _contacts[k];
            var ra = c.A.body is { IsDynamic: true } x ? x : null;
            var rb = c.B.body is { IsDynamic: true } y ? y : null;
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
            float e = -vn > BounceThreshold ? Restitution : 0f;
            float j = -(1f + e) * vn / w;
            var impulse = n * j;
            var tangent = rel - n * vn;
            float vt = tangent.Length();
            if (vt > 1e-6f)
            {
                float jt = MathF.Min(Friction * j, vt / w);
                impulse -= tangent / vt * jt;
            }
            if (ra is not null) ra.velocity = va + impulse * wa;
            if (rb is not null) rb.velocity = vb - impulse * wb;
        }
    }

    private void BuildEvents()
    {
        _eventCount = 0;
        // Both lists are sorted: one merge walk gives ended pairs, a second the new ones.
        int p = 0, c = 0;
        while (p < _previousCount)
        {
            int cmp = c < _pairCount ? PairKeyComparer.Compare(_previous[p], _pairs[c]) : -1;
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
            int cmp = p < _previousCount ? PairKeyComparer.Compare(_previous[p], _pairs[c]) : 1;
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
        if (o.IsDestroyed) return;
        var comps = o.Components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || b is Rigidbody) continue;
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

    // ---------------------------------------------------------------- queries

    private bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0 && (hitTriggers || !c.isTrigger);

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = Vector3.Normalize(ray.Direction);
        float best = maxDistance;
        bool found = false;
        long bestId = long.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var s = c.GetWorldShape();
            if (!Geometry.RayAabb(ray.Origin, dir, s.Min, s.Max, best)) continue;
            if (!Geometry.Raycast(s, ray.Origin, dir, best, out float t, out var normal)) continue;
            if (found && (t > best || (t == best && c.registrationId > bestId))) continue;
            found = true;
            best = t;
            bestId = c.registrationId;
            hit = new RaycastHit { collider = c, distance = t, point = ray.Origin + dir * t, normal = normal };
        }
        return found;
    }

    internal int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return 0;
        var dir = Vector3.Normalize(ray.Direction);
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var s = c.GetWorldShape();
            float limit = count == results.Length ? results[count - 1].distance : maxDistance;
            if (!Geometry.RayAabb(ray.Origin, dir, s.Min, s.Max, limit)) continue;
            if (!Geometry.Raycast(s, ray.Origin, dir, limit, out float t, out var normal)) continue;
            // Keep the nearest hits, in order.
            int at = count;
            while (at > 0 && results[at - 1].distance > t) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = new RaycastHit { collider = c, distance = t, point = ray.Origin + dir * t, normal = normal };
            if (count < results.Length) count++;
        }
        return count;
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[]? results, int layerMask, bool hitTriggers, bool stopAtFirst)
    {
        int capacity = results?.Length ?? 1;
        if (capacity == 0) return 0;
        if (_queryDistances.Length < capacity)
        {
            _queryDistances = new float[capacity];
            _queryIds = new long[capacity];
        }
        var probe = WorldShape.Round(center, center, MathF.Max(0f, radius));
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var s = c.GetWorldShape();
            if (s.Max.X < probe.Min.X || s.Min.X > probe.Max.X || s.Max.Y < probe.Min.Y || s.Min.Y > probe.Max.Y
                || s.Max.Z < probe.Min.Z || s.Min.Z > probe.Max.Z) continue;
            if (Geometry.Separation(probe, s) > 0f) continue;
            if (stopAtFirst) return 1;
            // Nearest surface first; ties in the order the colliders joined the world.
            float d = Geometry.DistanceToPoint(s, center);
            long id = c.registrationId;
            int at = count;
            while (at > 0 && (_queryDistances[at - 1] > d || (_queryDistances[at - 1] == d && _queryIds[at - 1] > id))) at--;
            if (at >= capacity) continue;
            int last = Math.Min(count, capacity - 1);
            for (int k = last; k > at; k--)
            {
                results![k] = results[k - 1];
                _queryDistances[k] = _queryDistances[k - 1];
                _queryIds[k] = _queryIds[k - 1];
            }
            results![at] = c;
            _queryDistances[at] = d;
            _queryIds[at] = id;
            if (count < capacity) count++;
        }
        if (results is not null) Array.Clear(results, count, capacity - count);
        return count;
    }

    // ---------------------------------------------------------------- character controller

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion, out bool grounded)
    {
        var t = cc.Transform;
        var start = t.Position;
        var shape0 = cc.GetWorldShape();
        float r = MathF.Max(shape0.Radius, 0.01f);
        float length = motion.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / (r * 0.5f)), 1, 64);
        var chunk = motion / steps;
        var flags = CollisionFlags.None;
        float groundCos = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 89f) * MathUtil.Deg2Rad);
        Span<Vector3> blockers = stackalloc Vector3[8];
        int blockerCount = 0;
        var pos = start;
        for (int s = 0; s < steps; s++)
        {
            var move = chunk;
            for (int k = 0; k < blockerCount; k++)
            {
                float into = Vector3.Dot(move, blockers[k]);
                if (into < 0f) move -= blockers[k] * into;
            }
            pos += move;
            for (int iteration = 0; iteration < 4; iteration++)
            {
                var shape = shape0.Translated(pos - start);
                if (!Depenetrate(cc, shape, out var push, out var normal)) break;
                pos += push;
                if (normal.Y >= groundCos) flags |= CollisionFlags.Below;
                else if (normal.Y <= -groundCos) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                if (blockerCount < blockers.Length) blockers[blockerCount++] = normal;
            }
        }
        t.Position = pos;
        // Standing: something solid within the skin below, facing up.
        var below = shape0.Translated(pos - start + new Vector3(0f, -MathF.Max(cc.skinWidth, 0.001f), 0f));
        grounded = (flags & CollisionFlags.Below) != 0 || Depenetrate(cc, below, out _, out var n2) && n2.Y >= groundCos;
        return flags;
    }

    /// <summary>The deepest penetration of the capsule into a solid collider not of its own object.</summary>
    private bool Depenetrate(CharacterController cc, in WorldShape shape, out Vector3 push, out Vector3 normal)
    {
        push = default;
        normal = default;
        float deepest = 0f;
        var own = cc.Transform;
        int layer = cc.SceneObject.Layer;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger || ReferenceEquals(c, cc)) continue;
            if (!LayersCollide(layer, c.SceneObject.Layer)) continue;
            var s = c.GetWorldShape();
            if (s.Max.X < shape.Min.X || s.Min.X > shape.Max.X || s.Max.Y < shape.Min.Y || s.Min.Y > shape.Max.Y
                || s.Max.Z < shape.Min.Z || s.Min.Z > shape.Max.Z) continue;
            if (c.Transform.IsChildOf(own)) continue;
            if (!Geometry.Contact(shape, s, out var n, out float depth) || depth <= deepest) continue;
            deepest = depth;
            normal = n;
        }
        if (deepest <= 0f) return false;
        push = normal * (deepest + 1e-4f);
        return true;
    }

    // ---------------------------------------------------------------- types

    private struct StepInfo
    {
        public long Body, Object;
        public int Layer;
        public bool Trigger, Dynamic;
    }

    private struct CellRange
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Big;
    }

    private struct GridEntry
    {
        public int X, Y, Z, Index;
    }

    // Sorted through IComparable (an IComparer would cost a delegate per sort).
    private struct PairKey : IComparable<PairKey>
    {
        public long IdA, IdB;
        public byte Kind;
        public Collider A, B;

        public readonly int CompareTo(PairKey other) => PairKeyComparer.Compare(this, other);
    }

    private static class PairKeyComparer
    {
        public static int Compare(in PairKey x, in PairKey y)
        {
            if (x.IdA != y.IdA) return x.IdA < y.IdA ? -1 : 1;
            if (x.IdB != y.IdB) return x.IdB < y.IdB ? -1 : 1;
            return x.Kind.CompareTo(y.Kind);
        }
    }

    private struct Contact
    {
        public Collider A, B;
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
