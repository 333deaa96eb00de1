using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>
/// Keeps its object at the offset it had from <see cref="followTransform"/> when it woke; moved after
/// every per-frame update (LateUpdate), at once or smoothed.
/// </summary>
public class FollowTransform : Behaviour
{
    public Transform followTransform = null!;
    public float followSmoothness = 15f;
    public bool canFollow = true;
    public bool isSmoothFollow = true;

    private Transform _myTransform = null!;
    private Vector3 _offset;

    protected override void Awake()
    {
        _myTransform = Transform;
        _offset = followTransform.Position - _myTransform.Position;
    }

    protected override void LateUpdate()
    {
        if (!canFollow) return;
        var desired = followTransform.Position - _offset;
        if (!isSmoothFollow)
        {
            _myTransform.Position = desired;
            return;
        }
        float t = Math.Clamp(followSmoothness * Time.DeltaTime, 0f, 1f);
        var position = _myTransform.Position;
        _myTransform.Position = position + (desired - position) * t;
    }
}
