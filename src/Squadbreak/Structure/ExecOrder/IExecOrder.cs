namespace Squadbreak.Structure.ExecOrder;

/// <summary>A component that is initialised in a configured order (<see cref="ExecOrderInitializer{T}"/>).</summary>
public interface IExecOrder
{
    /// <summary>The ordered initialisation; runs once, inside the owning actor's creation.</summary>
    void ExecOrderInit();
}
