using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Utilities.Animation;

public static class AnimUtilities
{
    /// <summary>
    /// The length in seconds of the first clip of the animator's controller named
    /// <paramref name="animName"/>; 0 (and an error line) when there is none.
    /// </summary>
    public static float GetAnimLenght(Animator animator, string animName)
    {
        var controller = animator.runtimeAnimatorController;
        if (controller is not null)
            foreach (var clip in controller.animationClips)
                if (clip.name == animName) return clip.length;
        Log.Error($"No animation clip named '{animName}' on '{animator.SceneObject.Name}'");
        return 0f;
    }
}
