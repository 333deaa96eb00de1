using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Development keys on the Main scene, until the lane's level-end trigger exists: F1 wins the level
/// (LEVELCOMPLETE), F2 loses it (GAMEOVER), both only while playing.
/// </summary>
public class FlowDevKeys : Behaviour
{
    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game == null || game.GameState != GameStates.GAME) return;
        if (Input.GetKeyDown(Key.F1)) game.SetState(GameStates.LEVELCOMPLETE);
        else if (Input.GetKeyDown(Key.F2)) game.SetState(GameStates.GAMEOVER);
    }
}
