using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>
/// A HUD caption over the lane that the floating "$N" texts keep clear of (the tap panel's "tap to boost"
/// beside the TAP button, where the texts of the wall ahead rise). While the caption shows (its object
/// active and its canvas groups not fully transparent), <see cref="FloatingTextRise"/> moves a text that
/// would overlap <see cref="area"/> above it, or below it when it came up from underneath.
/// </summary>
public class FloatingTextKeepOut : SingletonComponent<FloatingTextKeepOut>
{
    /// <summary>The caption's rectangle (sized to its text).</summary>
    public RectTransform area = null!;
    /// <summary>The clear gap kept around the area, in view pixels.</summary>
    public float margin = 6f;

    private int _frame = -1;
    private bool _shows;
    private Rect _rect;

    /// <summary>The area in view pixels (origin bottom-left) grown by the margin, when it shows this frame.</summary>
    public bool TryGetViewRect(out Rect rect)
    {
        int frame = Time.FrameCount;
        if (frame != _frame)
        {
            // Worked out once a frame, however many texts ask.
            _frame = frame;
            var shown = area;
            _shows = shown != null && shown.SceneObject.ActiveInHierarchy && CanvasGroup.Combine(shown, out _, out _) > 0.01f;
            if (_shows)
            {
                var r = shown!.GetViewRect();
                _rect = new Rect(r.X - margin, r.Y - margin, r.Width + 2f * margin, r.Height + 2f * margin);
            }
        }
        rect = _rect;
        return _shows;
    }
}
