using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// On a piece: when its press or drop is turned down (<see cref="WeaponModelDragController.OnDropRefused"/>),
/// its model shakes sideways and flashes red while the piece flies back, so the refusal is seen where the
/// finger is.
/// </summary>
public class RefusedDropShake : Behaviour
{
    public static readonly Color RefusedColor = new(1f, 0.2f, 0.15f);

    /// <summary>The part that shakes (the model, not the piece, whose own move flies it back).</summary>
    public Transform model = null!;
    public HighlightEffect? highlight;
    public float shakeDuration = 0.35f;
    public float shakeDistance = 0.12f;

    private WeaponModel _piece = null!;
    private Vector3 _restPosition;
    private Tween? _shake;

    /// <summary>Refusals this piece has shown.</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        _piece = GetComponent<WeaponModel>()!;
        _restPosition = model.LocalPosition;
    }

    protected override void OnEnable() => WeaponModelDragController.OnDropRefused += OnDropRefused;

    protected override void OnDisable()
    {
        WeaponModelDragController.OnDropRefused -= OnDropRefused;
        _shake?.Kill();
        _shake = null;
        model.LocalPosition = _restPosition;
    }

    private void OnDropRefused(WeaponModel piece, DropRefusal reason)
    {
        if (piece != _piece) return;
        Shown++;
        _shake?.Kill();
        model.LocalPosition = _restPosition;
        _shake = model.DoPunchPosition(new Vector3(shakeDistance, 0f, 0f), shakeDuration, vibrato: 8);
        if (highlight.IsAlive()) highlight!.Flash(RefusedColor, shakeDuration);
    }
}
