using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Camp;

/// <summary>
/// The camp's HUD: lends its joystick to the in-game canvas while the camp is loaded (the walker takes
/// it from there), and its LANE button loads the level of the saved number again.
/// </summary>
public class CampHud : Behaviour
{
    public JoyStickManager joyStickManager = null!;
    public Button laneButton = null!;

    private bool _leaving;

    protected override void Awake()
    {
        var canvas = GameCanvas;
        if (canvas.IsAlive()) canvas.joyStickManager = joyStickManager;
    }

    protected override void Start() => laneButton.onClick.AddListener(BackToLane);

    /// <summary>Loads the lane once; later presses while it loads do nothing.</summary>
    public void BackToLane()
    {
        if (_leaving || SceneLoader.Instance == null) return;
        _leaving = true;
        laneButton.interactable = false;
        SceneLoader.Instance.LoadSceneAsync();
    }

    protected override void OnDestroy()
    {
        var canvas = GameCanvas;
        if (canvas.IsAlive() && ReferenceEquals(canvas.joyStickManager, joyStickManager)) canvas.joyStickManager = null;
    }

    private static GamePlayCanvasManager? GameCanvas =>
        UIManager.Instance != null ? UIManager.Instance.GetCanvasManagerByType(UIState.Game) as GamePlayCanvasManager : null;
}
