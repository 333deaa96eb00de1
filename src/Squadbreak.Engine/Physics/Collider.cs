using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders and of the character controller. A collider takes
/// part in physics while it is enabled and its object is active: it joins the world's
/// <see cref="PhysicsWorld"/> in <see cref="OnEnable"/> and leaves it in <see cref="OnDisable"/> (which also
/// runs before it is destroyed). Its layer is the object's <see cref="SceneObject.Layer"/>. Shapes are
/// given in the object's local space: scaled by the transform's lossy scale, rotated with it.
/// </summary>
public abstract class Collider : Behaviour
{
    [SceneField] private bool _isTrigger;

    /// <summary>A trigger reports enter/exit but does not block.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    // Registration with the physics world (index into its list; a fresh id each time it joins).
    internal PhysicsWorld? world;
    internal int index = -1;
    internal long registrationId;
    // The object's creation id and layer, kept here while in the world so the step reads only the collider.
    internal long objectId;
    internal int layer;

    // The other colliders of the same object that are in a physics world, linked from its transform so a
    // change of the object's pose or layer reaches them (see Transform.physicsColliders).
    internal Collider? nextOnTransform;

    // Where the shape was at the previous physics step, for the sweep.
    internal Vector3 prevCenter;
    internal bool hasPrev;

    // The body this collider moves with: the nearest registered Rigidbody or CharacterController on the
    // object or an ancestor. Refreshed when bodies come and go or the direct parent changes.
    internal int bodyVersion = -1;
    internal Transform? bodyParent;
    internal Rigidbody? body;
    internal Component? bodyKey;

    // World pose cache, keyed by the transform's world stamp.
    private int _poseStamp;
    private Transform? _poseParent;
    private bool _poseValid;
    private Matrix4x4 _poseMatrix;
    private Quaternion _poseRotation;
    private Vector3 _poseScale;

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider is part of the physics world (enabled on an active object).</summary>
    public bool IsInWorld => world is not null;

    /// <summary>The rigid body this collider moves with (on its object or an ancestor), or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            RefreshBodyIfStale();
            return body;
        }
    }

    /// <summary>World-space axis-aligned bounds of the shape as it is now.</summary>
    public Bounds bounds => GetWorldShape().Bounds;

    /// <summary>The point of the shape nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = GetWorldShape();
        if (s.Kind == ShapeKind.Box) return Geometry.ClosestPointOnBox(s, position);
        var onAxis = Geometry.ClosestPointOnSegment(position, s.A, s.B);
        var d = position - onAxis;
        float len = d.Length();
        return len <= s.Radius ? position : onAxis + d / len * s.Radius;
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(ray.Direction);
        var s = GetWorldShape();
        if (!Geometry.Raycast(s, ray.Origin, dir, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { collider = this, distance = t, point = ray.Origin + dir * t, normal = n };
        return true;
    }

    /// <summary>
    /// Treats the current pose as a teleport: the next physics step does not sweep the shape from where
    /// it was. (Moving by transform or rigid body is swept; call this after placing an object far away.)
    /// </summary>
    public void ClearMotion() => hasPrev = false;

    // The world keeps room for every collider that exists, so enabling one in play grows no buffer.
    protected internal override void Awake() => PhysicsWorld.Current.ColliderMade();
    protected internal override void OnDestroy() => PhysicsWorld.Current.ColliderGone();

    /// <summary>Joins the physics world.</summary>
    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    /// <summary>Leaves the physics world; contacts it had end with exit calls at the next physics step.</summary>
    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>
    /// A parameter of the shape (size, centre, radius, trigger flag, ...) or the layer changed: the next physics step
    /// takes this collider's shape again. Setters of the subclasses' shape parameters call it.
    /// </summary>
    private protected void ShapeChanged() => world?.ColliderChanged(this);

    /// <summary>Sets a shape parameter and marks the collider changed.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    /// <summary>The object's layer changed.</summary>
    internal void LayerChanged()
    {
        layer = SceneObject.Layer;
        ShapeChanged();
    }

    /// <summary>The object's world pose was forgotten (it or an ancestor moved, or it was reparented).</summary>
    internal void PoseForgotten() => world?.ColliderMoved(this);

    /// <summary>The shape in world space for a pose of the object.</summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale);

    internal WorldShape GetWorldShape()
    {
        var t = Transform;
        int stamp = t.WorldStamp;
        if (!_poseValid || stamp != _poseStamp || !ReferenceEquals(_poseParent, t.Parent))
        {
            _poseMatrix = t.LocalToWorldMatrix;
            _poseRotation = t.Rotation;
            _poseScale = t.LossyScale;
            _poseStamp = stamp;
            _poseParent = t.Parent;
            _poseValid = true;
        }
        return ComputeShape(_poseMatrix, _poseRotation, _poseScale);
    }

    internal void RefreshBodyIfStale()
    {
        int version = world?.BodyVersion ?? -2;
        if (bodyVersion == version && ReferenceEquals(bodyParent, Transform.Parent)) return;
        bodyVersion = version;
        bodyParent = Transform.Parent;
        body = null;
        bodyKey = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { IsInWorld: true } rb)
                {
                    body = rb;
                    bodyKey = rb;
                    return;
                }
                if (comps[i] is CharacterController { IsInWorld: true } cc)
                {
                    bodyKey = cc;
                    return;
                }
            }
        }
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
