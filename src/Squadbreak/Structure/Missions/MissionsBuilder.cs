/*
 * Builds the scene objects of the mission feature in code and wires their components together.
 * Build makes the tab and the panel under one root, then takes an inactive row from RowTemplate
 * and an animator controller from AlertController and hands both to components on the rows'
 * container. Parts are tied by references set in object initializers, but the panel's controller
 * finds its list through the hierarchy, so parentage matters too. Several positions depend on one
 * another or on defaults in MissionUIController.
 */
using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// Scene content of the missions on the always-on canvas: the tab at the right edge under the money
/// counter (a badge with the number of missions waiting to be claimed), and the panel that slides in
/// from the right with one row per unclaimed mission (at most <see cref="VisibleRows"/> shown; claimed
/// rows make room for the next).
/// </summary>
public static class MissionsBuilder
{
    /// <summary>
    /// One name for the animator state, its trigger parameter and the transition between them; code
    /// that fires the alert has to use the same string.
    /// </summary>
    public const string AlertStateName = "Alert";
    /// <summary>
    /// Tied to the layout: 5 rows of 200 (RowTemplate) take the 1000 height of the "Rows" rect in
    /// Build, so a change to one needs the others checked.
    /// </summary>
    public const int VisibleRows = 5;

    private static readonly Color Violet = new(0.47f, 0.33f, 0.93f);
    private static readonly Color Card = new(0.97f, 0.97f, 1f);
    private static readonly Color Row = new(0.90f, 0.92f, 0.98f);
    private static readonly Color Track = new(0.78f, 0.81f, 0.90f);
    private static readonly Color Fill = new(0.30f, 0.78f, 0.40f);
    private static readonly Color Green = new(0.27f, 0.74f, 0.33f);
    private static readonly Color Pink = new(0.95f, 0.36f, 0.50f);
    private static readonly Color Badge = new(0.93f, 0.22f, 0.25f);
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);

    /// <summary>The tab's centre height, from the canvas top.</summary>
    public const float TabY = -360f;

    /// <summary>
    /// Creates a new "Missions" root under the canvas on each call and returns the controller that
    /// opens and closes the panel.
    /// </summary>
    public static MissionUIController Build(Transform canvas)
    {
        var root = Stretched("Missions", canvas);

        // The tab: its right part stays off-screen, so only a rounded left edge shows.
        var tab = Rect("MissionsButton", root, new Vector2(1f, 1f), new Vector2(250f, TabY), new Vector2(250f, 150f));
        // With the pivot on the right edge, x = 250 puts the 250-wide tab just past the canvas
        // edge. MissionUIController slides it to x = 40, which leaves 250 - 40 = 210 showing. A
        // new width therefore needs new openButtonOpenPosX and openButtonClosePosX values there.
        tab.pivot = new Vector2(1f, 0.5f);
        Picture(tab, Violet, Sprite.RoundedRect, 46f, raycastTarget: true);
        // The shadow is the face colour with each channel scaled by 0.6, here about (0.28, 0.20,
        // 0.56), so it follows a change of Violet.
        DropShadow(tab, new Color(Violet.r * 0.6f, Violet.g * 0.6f, Violet.b * 0.6f), 10f);
        var openButton = tab.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.92f });
        // As wide as the 210 that shows when the tab is out, and aligned left, so icon and caption
        // centre on the visible part and not on the whole tab.
        var face = Rect("Face", tab, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(210f, 150f));
        face.pivot = new Vector2(0f, 0.5f);
        Picture(Rect("Icon", face, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(72f, 72f)), Gold, Sprite.Star);
        Label(Rect("Caption", face, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(190f, 44f)), "MISSIONS", 34f, Color.White, outline: 3f);
        var badge = Rect("WaitingBadge", tab, new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(64f, 64f));
        Picture(badge, Badge, Sprite.Circle);
        var badgeText = Label(Rect("Count", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 48f)), "0", 38f, Color.White, outline: 2f);


        // The panel.
        var panelSize = new Vector2(900f, 1240f);
        // Starts at the closed position: the right-edge pivot lies 900 + 80 = 980 past the canvas
        // edge, so the left edge is still 80 outside. The same expression is repeated as
        // panelClosePos below; keep the two equal.
        var panel = Rect("MissionPanel", root, new Vector2(1f, 0.5f), new Vector2(panelSize.X + 80f, 40f), panelSize);
        panel.pivot = new Vector2(1f, 0.5f);
        // Starts transparent and deaf to input, matching the closed position. The controller
        // receives this group as its body.
        var group = panel.SceneObject.AddComponent(new CanvasGroup { alpha = 0f, interactable = false, blocksRaycasts = false });
        Picture(panel, Card, Sprite.RoundedRect, 56f, raycastTarget: true);
        DropShadow(panel, new Color(0f, 0f, 0f, 0.3f), 16f);
        Picture(Rect("Icon", panel, new Vector2(0f, 1f), new Vector2(80f, -80f), new Vector2(84f, 84f)), Gold, Sprite.Star);
        Label(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(520f, 100f)), "MISSIONS", 68f, Ink);
        var close = Rect("CloseButton", panel, new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(100f, 100f));
        Picture(close, Pink, Sprite.Circle, raycastTarget: true);
        DropShadow(close, new Color(Pink.r * 0.65f, Pink.g * 0.65f, Pink.b * 0.65f), 7f);
        Picture(Rect("Cross", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)), Color.White, Sprite.Cross);
        var closeButton = close.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.9f });

        // Hangs from its top edge 170 below the panel's top and ends at 1170, leaving 70 of the
        // panel's 1240 free at the bottom.
        var content = Rect("Rows", panel, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(820f, 1000f));
        content.pivot = new Vector2(0.5f, 1f);
        // Parented to the root and not to the rows' container, so the template is not itself a
        // child of missionParent.
        var template = RowTemplate(root);
        // Must stay somewhere below the panel: MissionUIController looks this component up among
        // its children, and without it the list is not told when the panel opens or closes.
        var list = content.SceneObject.AddComponent(new MissionLayerController
        {
            missionLayerTemplate = template,
            missionParent = content,
            missionCompleteIndicators = new[] { badge.SceneObject },
            doneMissionCountTexts = new[] { badgeText },
            missionHighlightColor = new Color(0.95f, 0.55f, 0.05f),
            maxVisibleRows = VisibleRows,
        });
        // The list's animator plays "Alert"; the tab wobbles while it does.
        var animator = content.SceneObject.AddComponent(new Animator { runtimeAnimatorController = AlertController() });
        // The target is the face, not the tab, because MissionUIController tweens the tab's own x
        // position. The badge hangs on the tab and so is not part of the target.
        tab.SceneObject.AddComponent(new MissionAlertPulse { animator = animator, target = face });

        // Sits on the root, so its claim subscription does not depend on the panel object being
        // active.
        root.SceneObject.AddComponent(new MissionRewardController());
        // The fields are filled before the component is added, since its Awake uses openButton to
        // park the tab. Open, the panel's right edge rests 90 inside the canvas edge; both
        // positions share y = 40, so the slide is purely sideways.
        var controller = panel.SceneObject.AddComponent(new MissionUIController
        {
            body = group,
            openButton = openButton,
            closeButtons = new[] { closeButton },
            panelOpenPos = new Vector2(-90f, 40f),
            panelClosePos = new Vector2(panelSize.X + 80f, 40f),
        });
        return controller;
    }

    /// <summary>"Idle", and "Alert" (0.9 s) fired by the trigger of that name.</summary>
    private static AnimatorController AlertController()
    {
        var c = new AnimatorController { name = "MissionTab" };
        c.AddState("Idle", 1f, loop: true);
        c.AddState(AlertStateName, 0.9f);
        c.defaultState = "Idle";
        c.AddParameter(AlertStateName, AnimatorParameterType.Trigger);
        c.AddTriggerTransition(AlertStateName, AlertStateName, 0.05f);
        // Leaves only at exit time 1, the end of the 0.9 s state, so an alert plays through and
        // then falls back to "Idle" without a second trigger.
        c.AddTransition(AlertStateName, "Idle", 0.05f, hasExitTime: true, exitTime: 1f);
        return c;
    }

    /// <summary>The row copied per mission (inactive itself).</summary>
    private static MissionLayer RowTemplate(Transform parent)
    {
        var row = Rect("MissionRow", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820f, 200f));
        // The top-centre pivot makes a row's position that of its top edge, like the container's
        // own pivot.
        row.pivot = new Vector2(0.5f, 1f);
        Picture(row, Row, Sprite.RoundedRect, 40f);

        // 520 wide: a long description (shrunk to fit) ends well clear of the CLAIM button (from 590).
        var description = Label(Rect("Description", row, new Vector2(0f, 1f), new Vector2(36f, -28f), new Vector2(520f, 70f)), "", 42f, Ink, alignment: TextAnchor.MiddleLeft);
        ((RectTransform)description.Transform).pivot = new Vector2(0f, 1f);
        description.richText = true;

        // Placed by its bottom-left corner: it ends at 36 + 540 = 576, 14 short of the reward and
        // claim boxes, which start at 820 - 30 - 200 = 590. Its top, at 34 + 64 = 98, stays 4
        // below the description.
        var track = Rect("ProgressBar", row, new Vector2(0f, 0f), new Vector2(36f, 34f), new Vector2(540f, 64f));
        track.pivot = Vector2.Zero;
        Picture(track, Track, Sprite.RoundedRect, 32f);
        // Inset by 6 on all sides; the fill's corner radius is the track's less that inset, 32 - 6
        // = 26, so the rim keeps an even width around the corners.
        var fillRect = Stretched("Fill", track, 6f, 6f, 6f, 6f);
        var fill = Picture(fillRect, Fill, Sprite.RoundedRect, 26f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var progress = Label(Stretched("Progress", track), "", 36f, Color.White, outline: 3f);

        var rewardParent = Rect("Reward", row, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 110f));
        rewardParent.pivot = new Vector2(1f, 0.5f);
        Picture(rewardParent, Color.White, Sprite.RoundedRect, 40f);
        var rewardIcon = Picture(Rect("Icon", rewardParent, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(64f, 64f)), Gold, Sprite.Coin);
        var rewardText = Label(Rect("Amount", rewardParent, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(108f, 60f)), "", 40f, Ink, alignment: TextAnchor.MiddleRight);

        // Takes the same spot as the reward box, so only one of the two should be active at a
        // time.
        var claimParent = Rect("Claim", row, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 120f));
        claimParent.pivot = new Vector2(1f, 0.5f);
        Picture(claimParent, Green, Sprite.RoundedRect, 40f, raycastTarget: true);
        DropShadow(claimParent, new Color(Green.r * 0.6f, Green.g * 0.6f, Green.b * 0.6f), 9f);
        var claimButton = claimParent.SceneObject.AddComponent(new Button { disabledColor = new Color(0.8f, 0.8f, 0.8f), pressedScale = 0.92f });
        Label(Rect("Caption", claimParent, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(180f, 56f)), "CLAIM", 44f, Color.White, outline: 3f);
        var claimReward = Label(Rect("Amount", claimParent, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(180f, 44f)), "", 32f, Color.White, outline: 2f);
        // A row starts out showing the plain reward, with the claim button hidden.
        claimParent.SceneObject.SetActive(false);

        // Both amount labels go into rewardValueTexts, so the reward can be written to the plain
        // box and the claim button alike.
        var layer = row.SceneObject.AddComponent(new MissionLayer
        {
            fillImage = fill,
            progressText = progress,
            rewardImage = rewardIcon,
            descriptionText = description,
            rewardValueTexts = new[] { rewardText, claimReward },
            claimButton = claimButton,
            rewardValueParent = rewardParent.SceneObject,
            claimButtonParent = claimParent.SceneObject,
        });
        row.SceneObject.SetActive(false);
        return layer;
    }
}
