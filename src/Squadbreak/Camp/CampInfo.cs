using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Missions;
using Squadbreak.UI.CanvasManagers;
using Behaviour = Squadbreak.Engine.Core.Behaviour;

namespace Squadbreak.Camp;

/// <summary>
/// One per camp scene. When it starts the camp is played at once: the game state becomes GAME (the walker
/// and the camera follow it) without the lane's start of a level (no analytics level start), and the
/// lane's state canvases and the missions tab close — the camp has its own HUD.
/// </summary>
public class CampInfo : Behaviour
{
    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        game.levelInfo = null;
        game.GameState = GameStates.GAME;
        if (UIManager.Instance != null) UIManager.Instance.ActivateCanvasByType(UIState.None);
        // The missions are the lane's: their tab would sit over the camp's signs on the right edge. The
        // lane's menu shows it again.
        var missions = FindObjectOfType<MissionUIController>();
        if (missions != null && !missions.IsOpen) missions.SetActiveOpenButton(false, true);
    }
}
