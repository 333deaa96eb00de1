using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Structure.Tweeners;

/// <summary>A configurable throw: an optional turn to the target's orientation, then one jump onto it.</summary>
[Serializable]
public class JumpTweenSettings
{
    /// <summary>Turn to the target orientation before the jump.</summary>
    public bool isRotate;

    /// <summary>Land in the target's parent space: re-parent there and land at its origin, unrotated.</summary>
    public bool isLocal;

    /// <summary>Called when the jump lands.</summary>
    public Action? onJumpDone;

    public float jumpPower;
    public float jumpDuration;
    public Ease jumpEase = Ease.Linear;
    public float rotateDuration;
    public Ease rotateEase = Ease.Linear;

    /// <summary>
    /// Builds and plays the throw of <paramref name="thisTransform"/> onto <paramref name="targetTransform"/>.
    /// Outside the local mode the target's world rotation and position are used as local values, so the
    /// object lands on the target only when its parent space is world space.
    /// </summary>
    public virtual Sequence StackThrow(Transform thisTransform, Transform targetTransform)
    {
        var rotation = isLocal ? Quaternion.Identity : targetTransform.Rotation;
        var position = isLocal ? Vector3.Zero : targetTransform.Position;
        if (isLocal) thisTransform.SetParent(targetTransform.Parent, true);

        var sequence = Tweens.Sequence();
        if (isRotate)
            sequence.Append(thisTransform.DoLocalRotateQuaternion(rotation, rotateDuration).SetEase(rotateEase));
        sequence.Append(thisTransform.DoLocalJump(position, jumpPower, 1, jumpDuration, false)
            .SetEase(jumpEase)
            .OnComplete(() => onJumpDone?.Invoke()));
        return sequence;
    }
}
