using Squadbreak.Scriptable.ActorDatas;

namespace Squadbreak.Structure.Actor;

/// <summary>A worker actor; no behaviour of its own.</summary>
public class WorkerBase : ActorBase
{
    public WorkerBaseData workerBaseData = null!;
}
