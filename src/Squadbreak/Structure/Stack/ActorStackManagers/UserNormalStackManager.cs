using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Structure.Stack.ActorStackManagers;

/// <summary>The user's carrier: a refused pick-up pops a short "FULL" label over the player.</summary>
public class UserNormalStackManager : ActorNormalStackManager
{
    /// <summary>World-space label shown for 0.5 s when the player is full.</summary>
    public SceneObject? stackFullText;

    private readonly Action _hideLabel;

    public UserNormalStackManager() => _hideLabel = () => stackFullText?.SetActive(false);

    public override bool CanTakeStack()
    {
        if (base.CanTakeStack()) return true;
        if (stackFullText != null && !stackFullText.ActiveSelf)
        {
            stackFullText.SetActive(true);
            stackFullText.Transform.LocalScale = Vector3.Zero;
            stackFullText.Transform.DoScale(Vector3.One, 0.5f).OnComplete(_hideLabel);
        }
        return false;
    }
}
