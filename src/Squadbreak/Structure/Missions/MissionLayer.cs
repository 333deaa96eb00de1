using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// One row of the mission panel: progress bar and text, description, reward, and a claim button once
/// the goal is reached. A claim is saved and paid at once, then the row collapses and goes away, so a
/// scene change during the collapse loses nothing.
/// </summary>
public class MissionLayer : Behaviour
{
    private static readonly StaticEvent<Action<MissionBase>> OnMissionClaimEvent = new(typeof(MissionLayer), nameof(OnMissionClaim));

    /// <summary>A mission was claimed (already saved); listeners count it down and pay it.</summary>
    public static event Action<MissionBase>? OnMissionClaim
    {
        add => OnMissionClaimEvent.Add(value);
        remove => OnMissionClaimEvent.Remove(value);
    }

    public Image fillImage = null!;
    public Text progressText = null!;
    public Image? rewardImage;
    public Text descriptionText = null!;
    public Text[] rewardValueTexts = Array.Empty<Text>();
    public Button claimButton = null!;
    public SceneObject? rewardValueParent;
    public SceneObject claimButtonParent = null!;

    private MissionLayerController? _missionLayerController;
    private MissionBase? _currentMission;
    private bool _claimed;
    private readonly Action _claim;
    private readonly Action _collapsed;

    public MissionLayer()
    {
        _claim = Claim;
        _collapsed = () => Destroy(SceneObject);
    }

    /// <summary>The goal is reached and the row offers its claim.</summary>
    public bool IsMissionDone { get; private set; }

    /// <summary>The mission this row shows (null before <see cref="CreateLayer"/>).</summary>
    public MissionBase? Mission => _currentMission;

    /// <summary>Fills the row from <paramref name="mission"/> and checks whether it is already done.</summary>
    public void CreateLayer(MissionBase mission, MissionLayerController missionLayerController, Color highlightColor)
    {
        _missionLayerController = missionLayerController;
        _currentMission = mission;
        if (rewardImage != null && mission.rewardSprite is { } sprite) rewardImage.sprite = sprite;
        descriptionText.text = mission.GetMissionDescription(highlightColor);
        string reward = CurrencyHelper.IntToKDollar(mission.rewardAmount);
        foreach (var t in rewardValueTexts) t.text = reward;
        CheckMissionsDone();
    }

    /// <summary>Refreshes the progress and offers the claim the first time the goal is reached.</summary>
    public void CheckMissionsDone() => CheckMissionsDone(refreshProgress: true);

    /// <summary>
    /// As <see cref="CheckMissionsDone()"/>; without <paramref name="refreshProgress"/> only the goal is
    /// checked (the panel is closed, so its bar and text wait until it opens).
    /// </summary>
    public void CheckMissionsDone(bool refreshProgress)
    {
        if (_currentMission is null || _claimed) return;
        if (refreshProgress) UpdateProgress();
        if (IsMissionDone || !_currentMission.CheckMissionDone()) return;
        if (!refreshProgress) UpdateProgress();
        _missionLayerController?.OnMissionDone();
        OpenClaimButton();
    }

    public void UpdateProgress()
    {
        if (_currentMission is null) return;
        fillImage.fillAmount = _currentMission.GetProgress();
        string progress = _currentMission.GetProgressString();
        if (!ReferenceEquals(progressText.text, progress)) progressText.text = progress;
    }

    public void OpenClaimButton()
    {
        IsMissionDone = true;
        claimButtonParent.SetActive(true);
        if (rewardValueParent != null) rewardValueParent.SetActive(false);
    }

    /// <summary>
    /// Wires the claim button. A mission already done when its row was built keeps its claim button
    /// (the row is counted as waiting, so it must be claimable).
    /// </summary>
    protected override void Start()
    {
        claimButton.onClick.AddListener(_claim);
        claimButtonParent.SetActive(IsMissionDone);
        if (rewardValueParent != null) rewardValueParent.SetActive(!IsMissionDone);
    }

    /// <summary>Saves and pays the claim, then collapses the row (a second press does nothing).</summary>
    public void Claim()
    {
        if (_claimed || !IsMissionDone || _currentMission is null) return;
        _claimed = true;
        claimButton.interactable = false;
        SaveManager.Instance.SetMissionClaimed(_currentMission);
        var controller = _missionLayerController ?? GetComponentInParent<MissionLayerController>();
        controller?.RemoveFromActiveMissionList(this);
        OnMissionClaimEvent.Handlers?.Invoke(_currentMission);

        var rect = (RectTransform)Transform;
        rect.DoSizeDelta(Vector2.Zero, 0.4f);
        Transform.DoScaleY(0f, 0.41f).OnComplete(_collapsed);
    }
}
