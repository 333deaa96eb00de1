using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.FloatingMoney;
using Squadbreak.UI.MainButtons;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.Tutorials;

/// <summary>
/// Scene content of the tutorials in the Main scene: a canvas above every game canvas (below the loading
/// screen) with the screen guard, the four board tutorials and the tap panel. Each tutorial is a panel
/// covering the canvas with a caption, a pulsing highlight and a big pointing hand; none of it takes a
/// press. The buttons they point at and the panels they give way to are found under the UI root, so call
/// this after the game and always-on canvases are built.
/// </summary>
public static class TutorialsBuilder
{
    /// <summary>Drawn above the game, menu, level-end and always-on canvases, below the loading screen.</summary>
    public const int SortingOrder = 60;

    /// <summary>Side of the hand picture in canvas units (a third of the weapon button's width).</summary>
    public const float HandSize = 250f;

    /// <summary>Degrees the hand leans, fingertip to the upper left.</summary>
    public const float HandTilt = 28f;

    public static readonly Color HighlightColor = new(1f, 0.86f, 0.25f);
    private static readonly Color Gold = new(1f, 0.80f, 0.22f);

    public sealed class Tutorials
    {
        public TutorialScreenGuard Guard = null!;
        public WeaponBuyTutorial WeaponBuy = null!;
        public WeaponDragTutorial WeaponDrag = null!;
        public MergeWeaponTutorial MergeWeapon = null!;
        public BuySlotTutorial BuySlot = null!;
        public ClickerTutorial Clicker = null!;
    }

    public static Tutorials Build(Transform uiRoot)
    {
        var root = uiRoot.SceneObject;
        var weaponButton = root.GetComponentInChildren<BuyWeaponButton>(includeInactive: true)!;
        var boardButton = root.GetComponentInChildren<BoardBuyButton>(includeInactive: true)!;
        var tapButton = root.GetComponentInChildren<Clicker>(includeInactive: true)!;

        var canvas = CreateCanvas("TutorialCanvas", SortingOrder, uiRoot);
        var result = new Tutorials
        {
            Guard = canvas.SceneObject.AddComponent(new TutorialScreenGuard
            {
                settings = root.GetComponentInChildren<SettingCanvasManager>(includeInactive: true),
                characterOffer = root.GetComponentInChildren<CharacterUnlockUI>(includeInactive: true),
                missions = root.GetComponentInChildren<Structure.Missions.MissionUIController>(includeInactive: true),
            }),
        };
        var controller = HandAnimator();

        var buy = Panel(canvas.Transform, "WeaponBuyTutorial", controller, out var buyBody, out var buyMarker);
        Caption(buyBody, "BUY A WEAPON!", new Vector2(540f, 330f));
        result.WeaponBuy = buy.AddComponent(new WeaponBuyTutorial
        {
            tutorialType = TutorialType.WeaponBuyTutorial,
            body = buyBody,
            marker = buyMarker,
            buyWeaponButton = weaponButton,
        });

        var drag = Panel(canvas.Transform, "WeaponDragTutorial", controller, out var dragBody, out var dragMarker);
        Caption(dragBody, "DRAG IT TO YOUR SQUAD!", new Vector2(540f, 742f));
        result.WeaponDrag = drag.AddComponent(new WeaponDragTutorial
        {
            tutorialType = TutorialType.DragWeaponTutorial,
            body = dragBody,
            marker = dragMarker,
        });

        var merge = Panel(canvas.Transform, "MergeWeaponTutorial", controller, out var mergeBody, out var mergeMarker);
        Caption(mergeBody, "MERGE TWO SAME WEAPONS!", new Vector2(540f, 742f));
        result.MergeWeapon = merge.AddComponent(new MergeWeaponTutorial
        {
            tutorialType = TutorialType.MergeWeaponTutorial,
            body = mergeBody,
            marker = mergeMarker,
        });

        var slot = Panel(canvas.Transform, "BuySlotTutorial", controller, out var slotBody, out var slotMarker);
        Caption(slotBody, "BUY A BIGGER BOARD!", new Vector2(390f, 330f));
        result.BuySlot = slot.AddComponent(new BuySlotTutorial
        {
            tutorialType = TutorialType.BuySlotTutorial,
            body = slotBody,
            marker = slotMarker,
            boardBuyButton = boardButton,
            boardBuyCosts = boardButton.buyCosts,
        });

        var tap = Panel(canvas.Transform, "ClickerTutorial", controller, out var tapBody, out var tapMarker);
        // Beside the tap button (right edge, a little above the middle), left of it.
        // The wall ahead's floating "$N" texts rise here too: they keep clear of the caption.
        var tapCaption = Caption(tapBody, "tap to boost", new Vector2(560f, 1150f), width: 420f);
        tapCaption.SceneObject.AddComponent(new FloatingTextKeepOut { area = tapCaption });
        result.Clicker = tap.AddComponent(new ClickerTutorial
        {
            body = tapBody,
            isScale = false,
            panelOpenDuration = 0.25f,
            panelCloseDuration = 0.25f,
            handController = tapBody.GetComponentInChildren<TutorialHandController>(includeInactive: true)!,
            tapButton = (RectTransform)tapButton.Transform,
            marker = tapMarker,
        });
        return result;
    }

    /// <summary>The hand's states, one per <see cref="TutorialHandAnimType"/> member, each entered by the trigger of its name.</summary>
    public static AnimatorController HandAnimator() =>
        new AnimatorController { name = "TutorialHand", defaultState = nameof(TutorialHandAnimType.None) }
            .AddState(nameof(TutorialHandAnimType.None), 1.6f, loop: true)
            .AddState(nameof(TutorialHandAnimType.Press), 0.9f, loop: true)
            .AddState(nameof(TutorialHandAnimType.Slide), 1.3f, loop: true)
            .AddTriggerTransition(nameof(TutorialHandAnimType.Press), nameof(TutorialHandAnimType.Press), 0.05f)
            .AddTriggerTransition(nameof(TutorialHandAnimType.Slide), nameof(TutorialHandAnimType.Slide), 0.05f);

    /// <summary>
    /// A tutorial object covering the canvas, its panel (the returned body) with the highlight first and the
    /// hand last, so the hand is drawn over everything of its tutorial.
    /// </summary>
    private static SceneObject Panel(Transform canvas, string name, AnimatorController controller, out CanvasGroup body, out TutorialTargetMarker marker)
    {
        var obj = Stretched(name, canvas);
        var panel = Stretched("Panel", obj);
        body = panel.SceneObject.AddComponent(new CanvasGroup { blocksRaycasts = false });
        marker = BuildMarker(panel);
        BuildHand(panel, controller);
        return obj.SceneObject;
    }

    private static TutorialTargetMarker BuildMarker(Transform panel)
    {
        var rect = Rect("Highlight", panel, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        rect.pivot = new Vector2(0.5f, 0.5f);
        var glow = Picture(Stretched("Glow", rect, -30f, -30f, -30f, -30f), HighlightColor.WithAlpha(0.35f), Sprite.SoftCircle);
        glow.preserveAspect = false;
        var ring = Picture(Stretched("Ring", rect), HighlightColor, Sprite.RingOf(0.1f));
        ring.preserveAspect = false;
        return rect.SceneObject.AddComponent<TutorialTargetMarker>();
    }

    /// <summary>
    /// The hand: a small rectangle at the lower-left corner of the panel whose pivot is the fingertip, with a
    /// fading layer for slides holding the touch ripple and the hand picture leaning with its fingertip
    /// on the pivot.
    /// </summary>
    public static TutorialHandController BuildHand(Transform parent, AnimatorController controller)
    {
        var hand = Rect("TutorialHand", parent, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var body = hand.SceneObject.AddComponent(new CanvasGroup { alpha = 0f, blocksRaycasts = false });
        var slide = Rect("Slide", hand, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var slideGroup = slide.SceneObject.AddComponent(new CanvasGroup { blocksRaycasts = false });

        var rippleRect = Rect("Ripple", slide, Vector2.Zero, Vector2.Zero, new Vector2(150f, 150f));
        rippleRect.pivot = new Vector2(0.5f, 0.5f);
        var ripple = Picture(rippleRect, Color.White.WithAlpha(0f), Sprite.RingOf(0.16f));

        // The sprite's fingertip is at (−0.1, 0.445) of its size from the centre; lean it and put the
        // centre where the fingertip lands on the pivot.
        float a = HandTilt * MathF.PI / 180f;
        var tip = new Vector2(-0.1f * HandSize, 0.445f * HandSize);
        var leaned = new Vector2(tip.X * MathF.Cos(a) - tip.Y * MathF.Sin(a), tip.X * MathF.Sin(a) + tip.Y * MathF.Cos(a));
        var picture = Rect("Picture", slide, Vector2.Zero, -leaned, new Vector2(HandSize, HandSize));
        picture.pivot = new Vector2(0.5f, 0.5f);
        picture.LocalEulerAngles = new Vector3(0f, 0f, HandTilt);
        Picture(picture, Color.White, Sprite.Hand);
        DropShadow(picture, new Color(0f, 0f, 0f, 0.4f), 12f);

        var animator = hand.SceneObject.AddComponent(new Animator { runtimeAnimatorController = controller });
        hand.SceneObject.AddComponent(new TutorialHandPose { animator = animator, picture = picture, ripple = ripple });
        return hand.SceneObject.AddComponent(new TutorialHandController { body = body, slideGroup = slideGroup });
    }

    private static RectTransform Caption(CanvasGroup panel, string text, Vector2 canvasPoint, float width = 760f)
    {
        var rect = Rect("Caption", panel.Transform, Vector2.Zero, canvasPoint, new Vector2(width, 90f));
        rect.pivot = new Vector2(0.5f, 0.5f);
        Label(rect, text, 60f, Gold, outline: 6f);
        return rect;
    }
}
