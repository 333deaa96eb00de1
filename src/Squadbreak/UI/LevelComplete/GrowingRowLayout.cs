using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// Makes room for a row that grows in and out by its scale (the item screen's claim button): while the row is
/// hidden the elements under it (<see cref="below"/>) sit right under what comes before it, and as the row's scale
/// goes from 0 to 1 they move down by <see cref="rowHeight"/> and the card's face (<see cref="face"/>, anchored at
/// its top) grows by as much. So the card reads as one group with or without the row.
/// </summary>
public class GrowingRowLayout : Behaviour
{
    /// <summary>The row whose scale opens the room.</summary>
    public Transform row = null!;
    /// <summary>Moved down as the row grows.</summary>
    public RectTransform[] below = Array.Empty<RectTransform>();
    /// <summary>The card's face, anchored at its top; grows downwards with the row (optional).</summary>
    public RectTransform? face;
    /// <summary>Canvas units the row takes when fully shown.</summary>
    public float rowHeight = 200f;

    private Vector2[] _belowStart = Array.Empty<Vector2>();
    private float _faceStartHeight;
    private float _applied = -1f;

    /// <summary>How far the room is open, 0 … 1.</summary>
    public float Opened => Math.Max(_applied, 0f);

    protected override void Awake()
    {
        _belowStart = new Vector2[below.Length];
        for (int i = 0; i < below.Length; i++) _belowStart[i] = below[i].anchoredPosition;
        if (face != null) _faceStartHeight = face.sizeDelta.Y;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        float t = Math.Clamp(row.LocalScale.X, 0f, 1f);
        if (t == _applied) return;
        _applied = t;
        float shift = rowHeight * t;
        for (int i = 0; i < below.Length; i++) below[i].anchoredPosition = _belowStart[i] - new Vector2(0f, shift);
        if (face != null) face.sizeDelta = new Vector2(face.sizeDelta.X, _faceStartHeight + shift);
    }
}
