using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Animation;

/// <summary>Advances every active animator once per frame, after Update and routines, before LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    internal readonly List<Animator> animators = new();

    public IReadOnlyList<Animator> Animators => animators;

    private int _made;

    // The list keeps room for every animator that has woken (enabled or not), so pooled characters
    // enabled in play for the first time never grow it in the middle of a frame.
    internal void Reserve(int change)
    {
        _made += change;
        if (animators.Capacity < _made) animators.Capacity = Math.Max(_made, animators.Capacity * 2);
    }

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
