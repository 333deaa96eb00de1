using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>
/// A HUD element over the lane that the floating "$N" texts keep clear of: the TAP button on the right
/// edge and the tap panel's "tap to boost" beside it, where the texts of the wall ahead rise. While an
/// element shows (its object active and its canvas groups not fully transparent),
/// <see cref="FloatingTextRise"/> moves a text that would overlap its <see cref="area"/> above it, or below
/// it when it came up from underneath. Every enabled one counts (<see cref="Count"/>, <see cref="Get"/>).
/// </summary>
public class FloatingTextKeepOut : Behaviour
{
    // The enabled keep-outs, in the order they were enabled; a fresh world starts with none.
    private static readonly List<FloatingTextKeepOut> Registered = new();

    static FloatingTextKeepOut()
    {
        ResetList.Register(static () => Registered.Clear());
    }

    /// <summary>The number of enabled keep-outs.</summary>
    public static int Count => Registered.Count;

    /// <summary>The enabled keep-out at <paramref name="index"/> (0 … <see cref="Count"/> − 1).</summary>
    public static FloatingTextKeepOut Get(int index) => Registered[index];

    /// <summary>The element's rectangle (a caption sized to its text, a button).</summary>
    public RectTransform area = null!;
    /// <summary>The clear gap kept around the area, in view pixels.</summary>
    public float margin = 6f;

    private int _frame = -1;
    private bool _shows;
    private Rect _rect;

    protected override void OnEnable()
    {
        if (!Registered.Contains(this)) Registered.Add(this);
    }

    protected override void OnDisable() => Registered.Remove(this);

    protected override void OnDestroy() => Registered.Remove(this);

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
