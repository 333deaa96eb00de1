/*
 * Ties the wardrobe's buttons to the walker that GameManager holds at the moment of a press. Start
 * hides the sheet and adds the listeners; Open connects the selectors through WardrobeBuilder,
 * while body and colour presses go through Choose to the walker's PlayerTypeController. The
 * current choice lives in that controller, and ShowMarks reads it back to place the frames.
 * Buttons and marks match the enums by index, so array order must follow HumanType and
 * ClothCombineType.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Customize;

/// <summary>
/// The camp's wardrobe: its button opens a sheet with a selector per dressing slot and the body and
/// cloth-colour choices; DONE closes it. Opening it points the selectors at the walker now in the camp.
/// </summary>
public class WardrobePanel : Behaviour
{
    public Button openButton = null!;
    public Button closeButton = null!;
    public SceneObject sheet = null!;
    public CustomizeID[] widgets = Array.Empty<CustomizeID>();
    public Button[] bodyButtons = Array.Empty<Button>();
    public Button[] colorButtons = Array.Empty<Button>();
    /// <summary>Frames marking the chosen body and colour.</summary>
    public SceneObject[] bodyMarks = Array.Empty<SceneObject>();
    public SceneObject[] colorMarks = Array.Empty<SceneObject>();

    public bool IsOpen => sheet.ActiveSelf;

    protected override void Start()
    {
        sheet.SetActive(false);
        openButton.onClick.AddListener(Open);
        closeButton.onClick.AddListener(Close);
        for (int i = 0; i < bodyButtons.Length; i++)
        {
            // Declared inside the loop so that each listener keeps its own value; a lambda over i
            // would see the final count on every press.
            var body = (HumanType)i;
            bodyButtons[i].onClick.AddListener(() => Choose(body, null));
        }
        for (int i = 0; i < colorButtons.Length; i++)
        {
            var color = (ClothCombineType)i;
            colorButtons[i].onClick.AddListener(() => Choose(null, color));
        }
    }

    /// <summary>
    /// Looked up afresh on each use, so a changed player is picked up; null until both manager and
    /// player exist.
    /// </summary>
    private static SceneObject? Walker => GameManager.Instance != null && GameManager.Instance.userPlayer != null ? GameManager.Instance.userPlayer.SceneObject : null;

    public void Open()
    {
        var walker = Walker;
        var dressing = walker != null ? walker.GetComponent<CustomizeScript>() : null;
        if (dressing != null) WardrobeBuilder.Connect(dressing, this);
        sheet.SetActive(true);
        ShowMarks();
    }

    public void Close() => sheet.SetActive(false);

    private void Choose(HumanType? body, ClothCombineType? color)
    {
        var walker = Walker;
        var bodies = walker != null ? walker.GetComponent<PlayerTypeController>() : null;
        if (bodies == null) return;
        // A null argument keeps the current value: a colour press passes the body already worn
        // with the new colour.
        bodies.Choose(body ?? bodies.CurrentHumanType, color ?? bodies.CurrentCombine);
        ShowMarks();
    }

    private void ShowMarks()
    {
        var walker = Walker;
        var bodies = walker != null ? walker.GetComponent<PlayerTypeController>() : null;
        if (bodies == null) return;
        for (int i = 0; i < bodyMarks.Length; i++) bodyMarks[i].SetActive(i == (int)bodies.CurrentHumanType);
        for (int i = 0; i < colorMarks.Length; i++) colorMarks[i].SetActive(i == (int)bodies.CurrentCombine);
    }
}
