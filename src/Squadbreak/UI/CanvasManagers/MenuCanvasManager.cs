using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;

namespace Squadbreak.UI.CanvasManagers;

/// <summary>
/// The start menu. Opening grows the play button to full size (0.5 s, <see cref="CanvasManager.defaultEase"/>);
/// closing makes the menu untouchable at once, shrinks the button to nothing (0.3 s, the library's default
/// ease) and hides the menu when that ends. The last request wins: each kills the button's running tween.
/// Pressing play sets the GAME state; pressing camp loads the camp scene.
/// </summary>
public class MenuCanvasManager : CanvasManager
{
    /// <summary>The scene the camp button loads.</summary>
    public const string CampSceneName = "Camp";

    public Button playButton = null!;
    public Button? campButton;

    // The button grows and shrinks at every change of game state: one tween, played again.
    private Vector3Tweener? _playButtonScale;
    private Action? _onCloseDone;

    public MenuCanvasManager() => state = UIState.Menu;

    protected override void Start()
    {
        playButton.onClick.AddListener(OnPlay);
        campButton?.onClick.AddListener(OnCamp);
        playButton.Transform.PrepareScale(ref _playButtonScale);
    }

    private static void OnPlay() => GameManager.Instance.SetState(GameStates.GAME);

    private void OnCamp()
    {
        // Only from the menu, and once: the menu stays touchable for the frames the load takes.
        if (GameManager.Instance.GameState != GameStates.MENU || !canvasGroup.interactable) return;
        CanvasGroupHelper.SetInactive(canvasGroup);
        SceneLoader.Instance.LoadSceneByName(CampSceneName);
    }

    public override void OpenUI()
    {
        CanvasGroupHelper.Toggle(canvasGroup, true);
        Tweens.Kill(playButton.Transform);
        playButton.Transform.DoScale(1f, 0.5f, ref _playButtonScale).SetEase(defaultEase);
    }

    public override void CloseUI()
    {
        CanvasGroupHelper.SetInactive(canvasGroup);
        Tweens.Kill(playButton.Transform);
        playButton.Transform.DoScale(0f, 0.3f, ref _playButtonScale).OnComplete(_onCloseDone ??= OnCloseDone);
    }
}
