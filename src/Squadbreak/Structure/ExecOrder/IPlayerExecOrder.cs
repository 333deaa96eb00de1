namespace Squadbreak.Structure.ExecOrder;

/// <summary>Marks the companions of a player-like actor that take part in its ordered initialisation.</summary>
public interface IPlayerExecOrder : IExecOrder
{
}
