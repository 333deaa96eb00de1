using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;
using Squadbreak.UI.PanelControllers;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// The content of the level-complete canvas: a header and the three state panels, played in the order
/// item progress → money wheel → plain "next level" screen, after which the next level loads.
/// Positions and sizes are canvas units (1080×1920, origin bottom-left).
/// <para>The item progress comes first so its fill animation, which starts when the level ends, is
/// seen; the wheel then pays for the level just reached. Rewarded videos do not exist here: the item's
/// claim button is a labelled free stand-in that grants the item, and the wheel has no video button
/// (a video would only pay what collect already pays).</para>
/// </summary>
public static class LevelCompleteBuilder
{
    public const string LevelCurrencyAsset = "Data/Level/LevelCurrencyAttributes";

    /// <summary>The order of the states.</summary>
    public static readonly LevelCompleteState[] Order = { LevelCompleteState.Reward, LevelCompleteState.MoneyCollect, LevelCompleteState.None };

    /// <summary>Percentage points per level of the items in progress, by item (the last one holds afterwards).</summary>
    public static readonly float[] IncreasePercents = { 35f, 30f, 25f };

    private static readonly Color Gold = new(1f, 0.80f, 0.22f);
    private static readonly Color Green = new(0.30f, 0.80f, 0.36f);
    private static readonly Color Orange = new(1f, 0.62f, 0.18f);
    private static readonly Color Purple = new(0.56f, 0.36f, 0.95f);
    private static readonly Color Card = new(0.97f, 0.97f, 1f);
    private static readonly Color Navy = new(0.15f, 0.17f, 0.30f);
    private static readonly Color Red = new(0.95f, 0.33f, 0.33f);
    private static readonly Color Lime = new(0.45f, 0.86f, 0.30f);

    /// <summary>What the builder made, for the canvas builder and tests.</summary>
    public sealed class Screens
    {
        public LevelCompleteStateController Controller = null!;
        public LevelEndRewardHelper ItemProgress = null!;
        public WheelController Wheel = null!;
        public EmptyLevelCompleteState NextScreen = null!;
    }

    /// <summary>Builds the screens onto the level-complete canvas.</summary>
    public static Screens Build(Canvas canvas)
    {
        var root = canvas.Transform;
        Picture(Stretched("Dim", root), new Color(0.04f, 0.05f, 0.12f, 0.6f), raycastTarget: true);
        BuildHeader(root);

        var statesRect = Stretched("LevelCompleteStates", root);
        var holder = statesRect.SceneObject;
        // The controller first: it opens the first state before the states react to the level's end.
        var screens = new Screens
        {
            Controller = holder.AddComponent(new LevelCompleteStateController { levelCompleteStates = new List<LevelCompleteState>(Order) }),
        };
        screens.ItemProgress = BuildItemProgress(holder, statesRect);
        screens.Wheel = BuildWheel(holder, statesRect);
        screens.NextScreen = BuildNextScreen(holder, statesRect);
        canvas.SceneObject.AddComponent(new LevelEndSounds { wheel = screens.Wheel });
        return screens;
    }

    private static void BuildHeader(Transform root)
    {
        var top = new Vector2(0.5f, 1f);
        var glow = Rect("HeaderGlow", root, top, new Vector2(0, -120), new Vector2(1000, 420));
        Picture(glow, new Color(1f, 0.9f, 0.5f, 0.22f), Sprite.SoftCircle);
        Label(Rect("Header", root, top, new Vector2(0, -250), new Vector2(1000, 150)), "LEVEL COMPLETE!", 112, Gold, outline: 10f);
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 120 : 90;
            var star = Rect("HeaderStar", root, top, new Vector2(i * 150, i == 0 ? -380 : -395), new Vector2(size, size));
            star.LocalEulerAngles = new Vector3(0, 0, -i * 12f);
            Picture(star, Gold, Sprite.Star);
            DropShadow(star, new Color(0.6f, 0.4f, 0f, 0.5f), 6f);
        }
    }

    private static RectTransform CardBody(string name, RectTransform parent)
    {
        var body = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(900, 1140));
        Picture(body, Card, Sprite.RoundedRect, 64f);
        DropShadow(body, new Color(0f, 0f, 0f, 0.35f), 18f);
        return body;
    }

    private static RectTransform At(string name, Transform parent, float x, float y, float w, float h)
        => Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    private static SceneObject Rays(Transform parent, float size, Color color, float speed)
    {
        var rays = At("Rays", parent, 0, 0, size, size);
        Picture(rays, color, Sprite.Star);
        rays.SceneObject.AddComponent(new SpinForever { speed = speed });
        return rays.SceneObject;
    }

    /// <summary>Height of the item card without the claim row; the claim row adds <see cref="ClaimRowHeight"/>.</summary>
    private const float ItemCardHeight = 1005f;
    private const float ClaimRowHeight = 235f;

    private static LevelEndRewardHelper BuildItemProgress(SceneObject holder, RectTransform parent)
    {
        // The card's top stays where the other cards' top is; picture, percentage and NEXT stand together, and
        // the claim row (at 100 %) opens between the percentage and NEXT, the face growing downwards with it.
        float top = 480f;
        var body = Rect("ItemProgressBody", parent, new Vector2(0.5f, 0.5f), new Vector2(0, top - ItemCardHeight / 2f), new Vector2(900, ItemCardHeight));
        var face = Rect("Face", body, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900, ItemCardHeight));
        Picture(face, Card, Sprite.RoundedRect, 64f);
        DropShadow(face, new Color(0f, 0f, 0f, 0.35f), 18f);
        float y0 = ItemCardHeight / 2f;
        Label(At("Title", body, 0, y0 - 100, 820, 100), "NEW ITEM", 76, Purple, outline: 0f);
        var subtitle = Label(At("Subtitle", body, 0, y0 - 170, 820, 60), LevelEndRewardHelper.EarningSubtitle, 44, new Color(0.45f, 0.47f, 0.58f));

        var reward = At("RewardParent", body, 0, y0 - 440, 480, 480);
        Rays(reward, 700, new Color(1f, 0.85f, 0.3f, 0.28f), 18f);
        var frame = At("Frame", reward, 0, 0, 440, 440);
        Picture(frame, new Color(0.90f, 0.91f, 1f), Sprite.Circle);
        Picture(At("FrameRing", reward, 0, 0, 460, 460), new Color(0.56f, 0.36f, 0.95f, 0.55f), Sprite.RingOf(0.06f));
        var reference = Picture(At("ReferenceImage", reward, 0, 0, 320, 320), new Color(0.22f, 0.24f, 0.36f, 0.35f), Sprite.Star);
        reference.preserveAspect = true;
        var fill = Picture(At("FillImage", reward, 0, 0, 320, 320), Gold, Sprite.Star);
        fill.preserveAspect = true;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = (int)FillOriginVertical.Bottom;
        fill.fillAmount = 0f;
        var pill = At("PercentPill", reward, 0, -265, 280, 100);
        Picture(pill, Navy, Sprite.RoundedRect, 55f);
        var percent = Label(Stretched("PercentText", pill, 10, 4, 10, 4), "% 0", 68, Color.White, outline: 0f);

        // Under the percentage (its bottom at y0 - 755): the claim row, then NEXT.
        var claim = RaisedButton("ClaimButton", body, new Vector2(0.5f, 0.5f), new Vector2(0, y0 - 880), new Vector2(560, 150), Purple, "CLAIM", 80, Sprite.Gem);
        Label(Rect("StandInNote", claim.Transform, new Vector2(0.5f, 0f), new Vector2(0, -46), new Vector2(560, 44)), "FREE - NO VIDEO ON DESKTOP", 30, new Color(0.45f, 0.47f, 0.58f));
        claim.Transform.LocalScale = Vector3.Zero;

        var next = RaisedButton("NextButton", body, new Vector2(0.5f, 0.5f), new Vector2(0, y0 - 875), new Vector2(420, 120), Orange, "NEXT", 66);
        next.Transform.LocalScale = Vector3.Zero;
        body.SceneObject.AddComponent(new GrowingRowLayout
        {
            row = claim.Transform,
            below = new[] { (RectTransform)next.Transform },
            face = face,
            rowHeight = ClaimRowHeight,
        });

        var helper = holder.AddComponent(new LevelEndRewardHelper
        {
            body = body,
            state = LevelCompleteState.Reward,
            rewardName = "LevelEndItem",
            rewardButton = claim,
            fillImage = fill,
            referanceImage = reference,
            percentText = percent,
            rewardParent = reward.SceneObject,
            nextButton = next,
            subtitleText = subtitle,
            levelIncreasePercents = (float[])IncreasePercents.Clone(),
        });
        claim.onClick.AddListener(helper.RequestReward);
        return helper;
    }

    /// <summary>Distance from the dial's centre to the middle of the zone labels (the zones reach 380).</summary>
    private const float LabelRadius = 300f;
    /// <summary>Distance from the dial's centre to the arrow's tip.</summary>
    private const float ArrowReach = 228f;
    private const float ArrowPivot = 0.08f;

    private static WheelController BuildWheel(SceneObject holder, RectTransform parent)
    {
        var body = CardBody("WheelBody", parent);
        Label(At("Title", body, 0, 440, 820, 100), "BONUS WHEEL", 76, Orange, outline: 0f);
        Label(At("Subtitle", body, 0, 370, 820, 60), "Stop the arrow on a big multiplier!", 44, new Color(0.45f, 0.47f, 0.58f));

        var dial = At("Dial", body, 0, -40, 10, 10);
        // The upper half of a dark disc is the rim; the coloured zones lie on it.
        var rim = Picture(At("Rim", dial, 0, 0, 800, 800), Navy, Sprite.Circle);
        rim.fillMethod = FillMethod.Radial360;
        rim.fillOrigin = (int)FillOrigin360.Left;
        rim.fillAmount = 0.5f;
        Zone(dial, -90f, -50f, Red);
        Zone(dial, -50f, -15.5f, Orange);
        Zone(dial, -15.5f, 15.5f, Lime);
        Zone(dial, 15.5f, 50f, Orange);
        Zone(dial, 50f, 90f, Red);
        ZoneLabel(dial, -70f, "x2");
        ZoneLabel(dial, -32.75f, "x3");
        ZoneLabel(dial, 0f, "x5");
        ZoneLabel(dial, 32.75f, "x3");
        ZoneLabel(dial, 70f, "x2");
        Picture(At("Inner", dial, 0, 0, 300, 300), Card, Sprite.Circle);

        // The arrow's tip stops short of the zone labels (ArrowReach < LabelRadius - half a label), so the
        // multiplier it points at stays readable under it.
        var arrow = Rect("Arrow", dial, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, ArrowReach / (1f - ArrowPivot)));
        arrow.pivot = new Vector2(0.5f, ArrowPivot);
        Picture(arrow, Navy, Sprite.RoundedRect, 20f);
        DropShadow(arrow, new Color(0f, 0f, 0f, 0.3f), 6f);
        Picture(Rect("Tip", arrow, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(26, 70)), Color.White, Sprite.RoundedRect, 13f);
        var hub = At("Hub", dial, 0, 0, 120, 120);
        Picture(hub, Gold, Sprite.Circle);
        DropShadow(hub, new Color(0.5f, 0.35f, 0f, 0.5f), 6f);

        var amount = At("Amount", body, 0, -170, 600, 130);
        Picture(Rect("Coin", amount, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(110, 110)), Gold, Sprite.Coin);
        var adValue = Label(Stretched("ClaimValueAd", amount, 180, 0, 20, 0), "0", 110, Gold, outline: 7f, alignment: TextAnchor.MiddleLeft);

        var baseRow = At("BaseRow", body, 0, -262, 600, 56);
        Label(Stretched("BaseCaption", baseRow, 0, 0, 300, 0), "BASE", 40, new Color(0.45f, 0.47f, 0.58f), alignment: TextAnchor.MiddleRight);
        var value = Label(Stretched("ClaimValue", baseRow, 320, 0, 0, 0), "0", 44, new Color(0.45f, 0.47f, 0.58f), alignment: TextAnchor.MiddleLeft);

        var collect = RaisedButton("CollectButton", body, new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(620, 170), Green, "CLAIM X5", 84);
        var multiplier = collect.GetComponentInChildren<Text>(includeInactive: true)!;

        // No rewarded video on the desktop: the video button exists for the wheel's logic but stays hidden.
        var video = Rect("VideoButton", body, new Vector2(0.5f, 0.5f), new Vector2(0, -560), new Vector2(400, 100));
        var videoButton = video.SceneObject.AddComponent<Button>();
        video.SceneObject.SetActive(false);

        return holder.AddComponent(new WheelController
        {
            body = body,
            state = LevelCompleteState.MoneyCollect,
            rewardName = "LevelEndWheel",
            rewardButton = videoButton,
            wheelArrowTransform = arrow,
            normalButton = collect,
            claimValueText = value,
            claimValueAdText = adValue,
            claimMultiplierText = multiplier,
            levelCurrencyAttributes = DataAssets.Load<LevelCurrencyAttributes>(LevelCurrencyAsset),
        });
    }

    /// <summary>A coloured wedge between two angles measured clockwise from straight up.</summary>
    private static void Zone(RectTransform dial, float from, float to, Color color)
    {
        var wedge = At("Zone", dial, 0, 0, 760, 760);
        wedge.LocalEulerAngles = new Vector3(0, 0, -from);
        var image = Picture(wedge, color, Sprite.Circle);
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = (int)FillOrigin360.Top;
        image.fillClockwise = true;
        image.fillAmount = (to - from) / 360f;
    }

    private static void ZoneLabel(RectTransform dial, float angle, string text)
    {
        float rad = angle * MathF.PI / 180f;
        var rect = At("ZoneLabel", dial, MathF.Sin(rad) * LabelRadius, MathF.Cos(rad) * LabelRadius, 130, 80);
        rect.LocalEulerAngles = new Vector3(0, 0, -angle);
        Label(rect, text, 62, Color.White, outline: 5f);
    }

    private static EmptyLevelCompleteState BuildNextScreen(SceneObject holder, RectTransform parent)
    {
        var body = CardBody("NextScreenBody", parent);
        Label(At("Title", body, 0, 430, 820, 110), "GREAT JOB!", 92, Green, outline: 0f);

        var badge = At("Badge", body, 0, 110, 420, 420);
        Rays(badge, 720, new Color(0.3f, 0.8f, 0.36f, 0.22f), -14f);
        Picture(At("Disc", badge, 0, 0, 380, 380), Green, Sprite.Circle);
        Picture(At("Ring", badge, 0, 0, 400, 400), new Color(1f, 1f, 1f, 0.6f), Sprite.RingOf(0.05f));
        Picture(At("Trophy", badge, 0, 0, 230, 230), Gold, Sprite.Star);

        var level = Label(At("NextLevel", body, 0, -190, 820, 110), "LEVEL 2", 84, Navy, outline: 0f);
        level.SceneObject.AddComponent(new LevelNumberLabel { label = level, format = "UP NEXT: LEVEL {0}" });

        var next = RaisedButton("NextLevelButton", body, new Vector2(0.5f, 0.5f), new Vector2(0, -380), new Vector2(620, 180), Green, "NEXT LEVEL", 72, Sprite.Play);
        return holder.AddComponent(new EmptyLevelCompleteState
        {
            body = body,
            state = LevelCompleteState.None,
            nextButton = next,
        });
    }
}
