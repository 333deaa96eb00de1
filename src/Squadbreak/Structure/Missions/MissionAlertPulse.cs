using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Missions;

/// <summary>Wobbles its object while the animator plays the "Alert" state (the mission tab calling for attention).</summary>
public class MissionAlertPulse : Behaviour
{
    public Animator animator = null!;
    public Transform target = null!;
    /// <summary>Peak extra scale.</summary>
    public float strength = 0.18f;

    private static readonly int AlertState = Animator.StringToHash(MissionsBuilder.AlertStateName);

    protected override void Update()
    {
        var info = animator.GetCurrentStateInfo();
        float k = info.shortNameHash == AlertState
            ? strength * MathF.Sin(Math.Clamp(info.normalizedTime, 0f, 1f) * MathF.PI * 3f) * (1f - Math.Clamp(info.normalizedTime, 0f, 1f))
            : 0f;
        var scale = new Vector3(1f + k, 1f + k, 1f);
        if (target.LocalScale != scale) target.LocalScale = scale;
    }
}
