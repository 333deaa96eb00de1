using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// A hint shown as play starts ("BREAK THE WALLS!" over the lane): it appears at every start of play,
/// holds for <see cref="holdSeconds"/> and fades out over <see cref="fadeSeconds"/>, so it does not stay
/// over the far walls, their health bars and floating money for the whole level.
/// </summary>
public class PlayStartHint : GameStateComponent
{
    public CanvasGroup group = null!;
    public float holdSeconds = 4f;
    public float fadeSeconds = 0.6f;

    private float _elapsed = float.PositiveInfinity;

    protected override void Start()
    {
        // Play already under way when it wakes (a level scene started on its own) starts its clock.
        var game = GameManager.Instance;
        if (game != null && game.GameState == GameStates.GAME) _elapsed = 0f;
        Apply();
    }

    protected override void OnStateChange(GameStates state)
    {
        if (state != GameStates.GAME) return;
        _elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(_elapsed) || _elapsed > holdSeconds + fadeSeconds) return;
        _elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float fading = _elapsed - holdSeconds;
        group.alpha = fading <= 0f ? 1f : fadeSeconds > 0f ? Math.Clamp(1f - fading / fadeSeconds, 0f, 1f) : 0f;
    }
}
