using System.Collections;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>Destroys its own object <see cref="delay"/> seconds of game time after it starts.</summary>
public class AutoDestroy : Behaviour
{
    public float delay = 1f;

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return GeneralHelpers.GetWait(delay);
        Destroy(SceneObject);
    }
}
