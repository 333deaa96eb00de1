using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI;

/// <summary>
/// A short line on the game canvas that says why a piece was turned down ("WAIT FOR THE SQUAD TO STOP",
/// "ONLY THE SAME KIND MERGES", "ROCKETS ARE THE TOP KIND"); it shows for <see cref="showTime"/> seconds
/// and fades out.
/// </summary>
public class DropRefusalHint : Behaviour
{
    public const string SquadMovingText = "WAIT FOR THE SQUAD TO STOP";
    public const string DifferentKindText = "ONLY THE SAME KIND MERGES";
    public const string LastKindText = "ROCKETS ARE THE TOP KIND";

    public Text label = null!;
    public CanvasGroup group = null!;
    public float showTime = 1.4f;
    public float fadeTime = 0.3f;

    private float _left;

    /// <summary>The reason shown last (None before any).</summary>
    public DropRefusal Reason { get; private set; }

    public bool IsShown => group.alpha > 0f;

    protected override void OnEnable() => WeaponModelDragController.OnDropRefused += OnDropRefused;

    protected override void OnDisable() => WeaponModelDragController.OnDropRefused -= OnDropRefused;

    protected override void Start() => group.alpha = 0f;

    public static string TextFor(DropRefusal reason) => reason switch
    {
        DropRefusal.SquadMoving => SquadMovingText,
        DropRefusal.LastKind => LastKindText,
        _ => DifferentKindText,
    };

    private void OnDropRefused(WeaponModel piece, DropRefusal reason)
    {
        Reason = reason;
        label.text = TextFor(reason);
        _left = showTime;
        group.alpha = 1f;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        group.alpha = _left <= 0f ? 0f : Math.Clamp(_left / fadeTime, 0f, 1f);
    }
}
