using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers.SceneLoaders;

namespace Squadbreak.Camp;

/// <summary>
/// The CAMP title at the top of the camp's HUD: it names the place as the player comes in, holds for
/// <see cref="holdSeconds"/>, then fades out over <see cref="fadeSeconds"/> and switches itself off, so it
/// does not stay over the signs at the top of the view (the far SUPPLY DEPOT, and whatever the following
/// camera brings there later).
/// </summary>
public class CampTitleBanner : Behaviour
{
    public CanvasGroup group = null!;
    public float holdSeconds = 1.6f;
    public float fadeSeconds = 0.5f;

    /// <summary>The most one frame advances the title's clock (seconds).</summary>
    private const float LongestStep = 1f / 30f;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        group.alpha = 1f;
    }

    protected override void Update()
    {
        // The clock runs from the first frame the camp is on screen, and a long frame (the first ones after
        // the load) counts as a short one, so the player sees the title for its whole hold.
        var loader = SceneLoader.Instance;
        if (loader != null && loader.loadingSceneManager != null && loader.loadingSceneManager.SceneObject.ActiveSelf) return;
        _elapsed += MathF.Min(Time.DeltaTime, LongestStep);
        float fading = _elapsed - holdSeconds;
        if (fading <= 0f) return;
        group.alpha = fadeSeconds > 0f ? Math.Clamp(1f - fading / fadeSeconds, 0f, 1f) : 0f;
        if (group.alpha <= 0f) SceneObject.SetActive(false);
    }
}
