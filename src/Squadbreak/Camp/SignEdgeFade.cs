using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Camp;

/// <summary>
/// Fades the camp's signs (the world-sized texts: names, "gives" lines, prices and counters) as they reach
/// the left or right edge of the screen or sink into the HUD's button row at the bottom, and back in as they
/// come clear, so the following camera never shows a sign cut mid-word ("OM 12" for ROOM 12) or one
/// running under the LANE and DRESS buttons and the walking hint. The first visit's hints and the pop-ups
/// keep a fixed screen size and are left alone.
/// </summary>
public class SignEdgeFade : Behaviour
{
    /// <summary>Reference pixels (1080×1920 layout) over which a sign fades as it nears an edge.</summary>
    public float fadePixels = 16f;
    /// <summary>Reference pixels from the bottom of the screen to the top of the HUD's button row.</summary>
    public float bottomBand = 340f;

    private List<WorldText> _signs = new();

    /// <summary>The signs it fades (found when it starts).</summary>
    public IReadOnlyList<WorldText> Signs => _signs;

    protected override void Start()
    {
        foreach (var text in FindObjectsOfType<WorldText>(includeInactive: true))
            if (!text.constantScreenSize) _signs.Add(text);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        float scale = Screen.Height / WorldLabel.ReferenceHeight;
        float fade = MathF.Max(1f, fadePixels * scale), band = bottomBand * scale, width = Screen.Width;
        for (int i = 0; i < _signs.Count; i++)
        {
            var sign = _signs[i];
            if (!sign.IsActiveAndEnabled) continue;
            if (!sign.TryProject(cam, out var at, out float pixelsPerUnit))
            {
                sign.alpha = 0f;
                continue;
            }
            float height = sign.fontSize * pixelsPerUnit;
            float halfWidth = sign.ApproximateWidth(pixelsPerUnit) * 0.5f;
            float sideGap = MathF.Min(at.X - halfWidth, width - (at.X + halfWidth));
            float bottomGap = at.Y - height * 0.5f - band;
            sign.alpha = Math.Clamp(MathF.Min(sideGap, bottomGap) / fade, 0f, 1f);
        }
    }
}
