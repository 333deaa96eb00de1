namespace Squadbreak.Structure.Actor;

/// <summary>What a player-like actor is.</summary>
public enum PlayerTypes
{
    Player = 0,
    Enemy = 1,
    Ally = 2,
}
