using Squadbreak.Engine.Core;

namespace Squadbreak.Board;

/// <summary>Marks the board object (the one that carries the cells, variants and piece spawner).</summary>
public class WeaponBoard : Behaviour
{
}
