using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// One panel of the level-complete sequence: it grows in when opened, waits for the player, shrinks out
/// and then hands over to the sequence controller. Created with its body at scale 0.
/// </summary>
public abstract class LevelCompleteStateBase : RewardButtonBase
{
    /// <summary>The panel that grows and shrinks.</summary>
    public Transform body = null!;
    public float openTime = 0.7f;
    public float closeTime = 0.4f;
    public Ease defaultEase = Ease.OutBack;
    /// <summary>Which state this panel plays.</summary>
    public LevelCompleteState state;

    private Tween? _bodyTween;
    // The panel grows and shrinks every level: one scale tween, played again for each.
    private Vector3Tweener? _bodyScale;
    private Action? _setStateDone;

    /// <summary>True from <see cref="Open"/> until the close animation has handed over.</summary>
    public bool IsShown { get; private set; }

    protected override void RewardState(bool value)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        body.LocalScale = Vector3.Zero;
        body.PrepareScale(ref _bodyScale);
    }

    public virtual void Open()
    {
        IsShown = true;
        _bodyTween?.Kill();
        _bodyTween = body.DoScale(1f, openTime, ref _bodyScale).SetEase(defaultEase);
    }

    protected virtual void Close()
    {
        _setStateDone ??= OnCloseDone;
        _bodyTween?.Kill();
        _bodyTween = body.DoScale(0f, closeTime, ref _bodyScale).OnComplete(_setStateDone);
    }

    protected override void OnEnable() => LevelCompleteStateController.OnLevelCompleteStateChange += OnStateChange;

    protected override void OnDisable() => LevelCompleteStateController.OnLevelCompleteStateChange -= OnStateChange;

    /// <summary>Advances the sequence.</summary>
    public void SetStateDone()
    {
        var controller = LevelCompleteStateController.Instance;
        if (controller != null) controller.SetStateDone();
    }

    public void OnStateChange(LevelCompleteState s)
    {
        if (s == state) Open();
    }

    private void OnCloseDone()
    {
        IsShown = false;
        SetStateDone();
    }
}
