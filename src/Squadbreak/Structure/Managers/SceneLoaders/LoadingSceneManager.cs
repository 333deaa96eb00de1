using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;

namespace Squadbreak.Structure.Managers.SceneLoaders;

/// <summary>
/// The loading screen of the first load: covers everything from its first frame, shows the load's
/// progress on its bar, and hides the always-on canvas until the level is in.
/// </summary>
public class LoadingSceneManager : Behaviour
{
    /// <summary>The loading screen's whole canvas; its alpha shows or hides the screen.</summary>
    public CanvasGroup canvasGroup = null!;
    /// <summary>The progress bar (0–1).</summary>
    public Slider slider = null!;

    private AlwaysOnCanvasManager _alwaysOnCanvasManager = null!;

    protected override void Awake()
    {
        slider.value = 0f;
        canvasGroup.alpha = 1f;
        _alwaysOnCanvasManager = UIManager.Instance.alwaysOnCanvasManager;
        _alwaysOnCanvasManager.CloseUI();
    }

    /// <summary>The bar's value for a load progress: the engine stops at 0.9 until activation.</summary>
    public static float ProgressToSliderValue(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>Loads the scene, replacing the current one, and drives the bar until the load is done.</summary>
    public IEnumerator LoadingAsync(string sceneName)
    {
        GC.Collect();
        var operation = SceneManager.LoadSceneAsync(sceneName);
        while (true)
        {
            if (operation.IsDone)
            {
                LoadingDone();
                yield break;
            }
            slider.value = ProgressToSliderValue(operation.Progress);
            yield return null;
        }
    }

    /// <summary>Cleans up, gives the screen back to the always-on canvas and hides the loading screen.</summary>
    public void LoadingDone()
    {
        SceneManager.UnloadUnusedAssets();
        GC.Collect();
        _alwaysOnCanvasManager.OpenUI();
        canvasGroup.alpha = 0f;
        canvasGroup.SceneObject.SetActive(false);
    }
}
