using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.ActorDatas;

/// <summary>Data asset of an actor; carries no fields.</summary>
public class UserPlayerData : PlayerBaseData
{
}
