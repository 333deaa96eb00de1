using Squadbreak.Engine.Core;
using Squadbreak.Tutorials;

namespace Squadbreak.Camp.Carry;

/// <summary>Queues the camp's guided steps, in their order, when the camp opens; steps done on an earlier visit are left out by the queue.</summary>
public class CampGuide : Behaviour
{
    public TutorialBase[] steps = Array.Empty<TutorialBase>();

    protected override void Start()
    {
        var controller = TutorialController.Instance;
        if (controller == null) return;
        foreach (var step in steps) controller.UpdateActiveTutorialList(step.TutorialType, true);
    }
}
