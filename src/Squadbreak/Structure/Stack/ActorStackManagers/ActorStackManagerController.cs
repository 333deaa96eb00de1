using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack.ActorStackManagers;

/// <summary>
/// The carrier's stack manager controller. Only the type exists so far, for
/// <c>PlayerBase.StackManagerController</c>; the carried stacks give it its fields and operations.
/// </summary>
public class ActorStackManagerController : Behaviour
{
}
