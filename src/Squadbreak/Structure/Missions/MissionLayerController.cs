using System.Globalization;
using System.Numerics;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Obstacles;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// The mission panel's content: one row per unclaimed mission in list order, the count of missions
/// waiting to be claimed with its texts and indicators, and the "Alert" trigger when the first one
/// appears. Progress is checked again whenever something the missions count changes (money, walls,
/// merges, purchases, unlocks, the game state), once per frame at most, so the count and the alert
/// are right while playing. Rows are stacked from the top of <see cref="missionParent"/>, so the
/// others close up while a claimed one collapses.
/// </summary>
public class MissionLayerController : Behaviour
{
    public static readonly int Alert = Animator.StringToHash("Alert");

    public MissionLayer missionLayerTemplate = null!;
    public Transform missionParent = null!;
    public SceneObject[] missionCompleteIndicators = Array.Empty<SceneObject>();
    public Text[] doneMissionCountTexts = Array.Empty<Text>();
    public Color missionHighlightColor = new(1f, 0.78f, 0.15f);
    /// <summary>Gap between rows, in canvas units.</summary>
    public float rowSpacing = 18f;
    /// <summary>Rows shown at once; the rest wait (hidden) until claimed rows make room.</summary>
    public int maxVisibleRows = 5;

    private readonly List<MissionLayer> _activeMissions = new();
    private Animator? _animator;
    private int _currentDoneMissionCount;
    private bool _isAlerted;
    private bool _dirty;
    private string[] _countTexts = Array.Empty<string>();

    private readonly Action<MissionBase> _onClaim;
    private readonly Action _onUiOpen;
    private readonly Action _markDirty;
    private readonly Action<CurrencyType, int> _onCurrency;
    private readonly Action<CurrencyType> _onCurrencyNoAnim;
    private readonly Action<WallObstacle> _onWallDie;
    private readonly Action<Board.Cell, int> _onMerge;
    private readonly Action<int> _onBoardBuy;
    private readonly Action<GameStates> _onState;

    public MissionLayerController()
    {
        _onClaim = OnMissionClaim;
        _onUiOpen = OnMissionUIOpen;
        _markDirty = () => _dirty = true;
        _onCurrency = (_, _) => _dirty = true;
        _onCurrencyNoAnim = _ => _dirty = true;
        _onWallDie = _ => _dirty = true;
        _onMerge = (_, _) => _dirty = true;
        _onBoardBuy = _ => _dirty = true;
        _onState = _ => _dirty = true;
    }

    /// <summary>Missions whose goal is reached and not yet claimed.</summary>
    public int DoneMissionCount => _currentDoneMissionCount;

    /// <summary>The rows, in list order.</summary>
    public IReadOnlyList<MissionLayer> ActiveMissions => _activeMissions;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        MissionLayer.OnMissionClaim += _onClaim;
        MissionUIController.OnMissionUIOpen += _onUiOpen;
        CurrencyManager.OnCurrencyChange += _onCurrency;
        CurrencyManager.OnCurrencyChangeWithoutAnim += _onCurrencyNoAnim;
        WallHealthController.OnWallDie += _onWallDie;
        WeaponModelDragController.OnMerge += _onMerge;
        BuyWeaponButton.OnWeaponBought += _markDirty;
        BoardBuyButton.OnButtonBuy += _onBoardBuy;
        CharacterUnlockUI.OnCharacterUnlock += _markDirty;
        GameManager.OnGameStateChange += _onState;
    }

    protected override void OnDisable()
    {
        MissionLayer.OnMissionClaim -= _onClaim;
        MissionUIController.OnMissionUIOpen -= _onUiOpen;
        CurrencyManager.OnCurrencyChange -= _onCurrency;
        CurrencyManager.OnCurrencyChangeWithoutAnim -= _onCurrencyNoAnim;
        WallHealthController.OnWallDie -= _onWallDie;
        WeaponModelDragController.OnMerge -= _onMerge;
        BuyWeaponButton.OnWeaponBought -= _markDirty;
        BoardBuyButton.OnButtonBuy -= _onBoardBuy;
        CharacterUnlockUI.OnCharacterUnlock -= _markDirty;
        GameManager.OnGameStateChange -= _onState;
    }

    protected override void Start()
    {
        SetDoneMissionCountText();
        SetActiveIndicator(false);
        Create();
    }

    /// <summary>One row per mission neither claimed nor shown yet, in list order.</summary>
    public void Create()
    {
        var container = DataContainer.Instance != null ? DataContainer.Instance.missionContainer : null;
        if (container == null) return;
        container.DeactivateAllMission();
        for (int i = 0; i < container.missions.Length; i++)
        {
            var mission = container.GetMission();
            if (mission is null) break;
            mission.isActive = true;
            var row = Instantiate(missionLayerTemplate, missionParent);
            // The copy keeps the template's place on the canvas; a row starts at the top of the list.
            row.Transform.LocalScale = Vector3.One;
            ((RectTransform)row.Transform).anchoredPosition = Vector2.Zero;
            row.SceneObject.SetActive(true);
            _activeMissions.Add(row);
            row.CreateLayer(mission, this, missionHighlightColor);
        }
        LayoutRows();
    }

    public void RemoveFromActiveMissionList(MissionLayer layer) => _activeMissions.Remove(layer);

    /// <summary>A row's goal was reached: one more waiting to be claimed.</summary>
    public void OnMissionDone() => UpdateCurrenDoneMissionCount(1);

    public void OnMissionClaim(MissionBase mission) => UpdateCurrenDoneMissionCount(-1);

    public void UpdateCurrenDoneMissionCount(int amount)
    {
        _currentDoneMissionCount = Math.Max(0, _currentDoneMissionCount + amount);
        SetDoneMissionCountText();
        if (_currentDoneMissionCount <= 0) DeactivateIndicator();
        else ActivateIndicator();
    }

    public void SetDoneMissionCountText()
    {
        string text = CountText(_currentDoneMissionCount);
        foreach (var t in doneMissionCountTexts) t.text = text;
    }

    public void SetActiveIndicator(bool on)
    {
        foreach (var indicator in missionCompleteIndicators) indicator.SetActive(on);
    }

    public void ActivateIndicator()
    {
        if (!_isAlerted)
        {
            if (_animator != null) _animator.SetTrigger(Alert);
            _isAlerted = true;
        }
        SetActiveIndicator(true);
    }

    public void DeactivateIndicator()
    {
        _isAlerted = false;
        SetActiveIndicator(false);
    }

    /// <summary>Rows waiting to be claimed first, then the others, each group in its list order.</summary>
    public void MissionReorder()
    {
        // Moving each not-done row to the end, in list order, is the same as detaching them all and
        // attaching them again, without touching their place or scale.
        foreach (var row in _activeMissions)
            if (!row.IsMissionDone) row.Transform.SetAsLastSibling();
        LayoutRows();
    }

    /// <summary>The panel opened: progress is read again, then the waiting rows move to the top.</summary>
    public void OnMissionUIOpen()
    {
        RefreshProgress();
        MissionReorder();
    }

    /// <summary>
    /// The panel showing the rows is open (true when no panel says otherwise). While it is closed, a change
    /// checks only whether goals are reached; bars and texts are brought up to date when it opens, so money
    /// coming in on every hit builds no progress text nobody sees.
    /// </summary>
    public bool IsShown { get; private set; } = true;

    public void SetShown(bool shown)
    {
        IsShown = shown;
        if (shown) _dirty = true;
    }

    /// <summary>Checks every row's progress now (the panel does it by itself when something counted changes).</summary>
    public void RefreshProgress()
    {
        _dirty = false;
        for (int i = _activeMissions.Count - 1; i >= 0; i--) _activeMissions[i].CheckMissionsDone(IsShown);
    }

    protected override void LateUpdate()
    {
        if (_dirty) RefreshProgress();
        LayoutRows();
    }

    private void LayoutRows()
    {
        if (missionParent == null) return;
        float y = 0f;
        int shown = 0;
        var children = missionParent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rect) continue;
            bool visible = shown < maxVisibleRows;
            if (rect.SceneObject.ActiveSelf != visible) rect.SceneObject.SetActive(visible);
            if (!visible) continue;
            shown++;
            var position = new Vector2(0f, -y);
            if (rect.anchoredPosition != position) rect.anchoredPosition = position;
            float height = rect.sizeDelta.Y * rect.LocalScale.Y;
            if (height > 0.5f) y += height + rowSpacing;
        }
    }

    private string CountText(int count)
    {
        if ((uint)count < (uint)_countTexts.Length) return _countTexts[count];
        var grown = new string[Math.Max(count + 1, 16)];
        for (int i = 0; i < grown.Length; i++) grown[i] = i.ToString(CultureInfo.InvariantCulture);
        _countTexts = grown;
        return _countTexts[count];
    }
}
