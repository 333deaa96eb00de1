using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack.ActorStackManagers;

/// <summary>
/// The carrier's stack manager controller (Part 11.5). Only the type exists so far, for
/// <c>PlayerBase.StackManagerController</c> (Part 3.4); Part 11.5 gives it its fields and operations.
/// </summary>
public class ActorStackManagerController : Behaviour
{
}
