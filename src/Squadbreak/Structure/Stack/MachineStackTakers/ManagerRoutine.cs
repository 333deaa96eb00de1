/*
 * Ties a carrier's controller to its take routine, so StackTaker can find, stop or restart that
 * one carrier's routine.
 */
using Squadbreak.Engine.Routines;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>The take routine running for one carrier inside a taker.</summary>
public sealed class ManagerRoutine
{
    public ManagerRoutine(ActorStackManagerController controller, Routine? routine)
    {
        ActorStackManagerController = controller;
        Routine = routine;
    }

    public ActorStackManagerController ActorStackManagerController { get; }

    /// <summary>
    /// Still holds the stopped routine after StopAll, until ReStartAllRoutine replaces it.
    /// </summary>
    public Routine? Routine { get; set; }

    /// <summary>
    /// Matches by identity, which stops OnTriggerInteract adding a second entry for one controller.
    /// </summary>
    public bool CheckIfItIs(ActorStackManagerController controller) => ReferenceEquals(ActorStackManagerController, controller);
}
