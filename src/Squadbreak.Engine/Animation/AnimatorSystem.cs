using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Animation;

/// <summary>Advances every active animator once per frame, after Update and routines, before LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    internal readonly List<Animator> animators = new();

    public IReadOnlyList<Animator> Animators => animators;

    public override void Tick()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try { a.Advance(dt); }
            catch (Exception e) { Log.Exception(e, $"Animator on '{a.Name}'"); }
        }
    }
}
