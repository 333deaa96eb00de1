using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Outline and hit flash for an object's renderers (its own and its descendants', found when it wakes
/// and again on <see cref="Refresh"/>). The outline is drawn around the meshes while
/// <see cref="outline"/> is on; <see cref="Flash()"/> tints them with a colour that fades out over
/// the flash's duration, on game time. A new flash restarts the fade.
/// </summary>
public class HighlightEffect : Behaviour
{
    public bool outline;
    public Color outlineColor = new(1f, 1f, 1f);
    /// <summary>Outline thickness in world units.</summary>
    public float outlineWidth = 0.05f;
    public Color flashColor = Color.White;
    public float flashDuration = 0.15f;
    /// <summary>Strength of the tint at the start of a flash, 0..1.</summary>
    public float flashIntensity = 0.85f;

    private Renderer[] _renderers = Array.Empty<Renderer>();
    private Color _currentFlash;
    private float _flashLeft;
    private float _flashLength;

    /// <summary>The renderers it outlines and flashes.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>True while a flash is fading.</summary>
    public bool IsFlashing => _flashLeft > 0f;

    /// <summary>The tint strength now (0 when no flash runs).</summary>
    public float FlashAmount => _flashLeft > 0f && _flashLength > 0f ? _currentFlash.a * (_flashLeft / _flashLength) : 0f;

    protected internal override void Awake()
    {
        RenderRegistry.Made(RenderRegistry.Current.highlights, ref RenderRegistry.Current.highlightsMade);
        Refresh();
    }

    protected internal override void OnDestroy() => RenderRegistry.Gone(ref RenderRegistry.Current.highlightsMade);

    /// <summary>Collects the renderers again (after adding or removing some).</summary>
    public void Refresh() => _renderers = GetComponentsInChildren<Renderer>(true);

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.highlights, this);

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Current.highlights, this);
        _flashLeft = 0f;
        ApplyTint(Color.Clear);
    }

    /// <summary>Flashes with the component's colour, duration and intensity.</summary>
    public void Flash() => Flash(flashColor, flashDuration, flashIntensity);

    public void Flash(Color color, float duration) => Flash(color, duration, flashIntensity);

    public void Flash(Color color, float duration, float intensity)
    {
        _currentFlash = color.WithAlpha(Math.Clamp(intensity, 0f, 1f));
        _flashLength = MathF.Max(duration, 1e-4f);
        _flashLeft = _flashLength;
        ApplyTint(_currentFlash);
    }

    protected internal override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        // Frame times summed in floats fall a hair short of the duration; that last sliver is the end.
        if (_flashLeft <= 1e-5f) _flashLeft = 0f;
        ApplyTint(_flashLeft > 0f ? _currentFlash.WithAlpha(FlashAmount) : Color.Clear);
    }

    private void ApplyTint(Color tint)
    {
        for (int i = 0; i < _renderers.Length; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].FlashTint = tint;
    }
}
