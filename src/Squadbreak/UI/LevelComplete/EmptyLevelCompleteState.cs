using System.Numerics;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.LevelComplete;

/// <summary>The plain screen of the sequence: a next button only.</summary>
public class EmptyLevelCompleteState : LevelCompleteStateBase
{
    public Button nextButton = null!;

    // Shown on every level's last screen: one tween, played again.
    private Vector3Tweener? _nextButtonScale;

    protected override void Awake()
    {
        base.Awake();
        nextButton.onClick.AddListener(Close);
        nextButton.Transform.PrepareScale(ref _nextButtonScale);
    }

    public override void Open()
    {
        base.Open();
        nextButton.Transform.LocalScale = Vector3.Zero;
        nextButton.Transform.DoScale(1f, 0.7f, ref _nextButtonScale).SetEase(defaultEase);
    }
}
