/*
 * Lays out a HUD and wires it to a UiDemoHud component, which does the reacting. Build creates the
 * canvas and that component, then each section method adds widgets under the canvas root, stores
 * the ones the HUD needs in its fields and binds events to its methods. The order of calls is also
 * the drawing order: later siblings cover earlier ones, so the background comes first and the
 * settings panel last. Positions are offsets from the anchor passed with them, with y pointing up,
 * so things hung from the top have negative y.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;

namespace Squadbreak.Demos;

/// <summary>
/// The UI toolkit on its own: a casual-game HUD on a 1080×1920 canvas. Top: the coin counter, the level
/// pill and a settings button; a tap button whose counter label pulses; a radial timer; a play field
/// with an avatar that the on-screen joystick (the lower part of the screen) walks around; a shop
/// button and a locked item. The settings button opens a panel (fade and scale) with a sound switch,
/// a volume slider and a close button.
/// </summary>
public sealed class UiDemo : IDemoScene
{
    /// <summary>
    /// The palette is parsed once, when the type is first used. DarkGreen and DarkOrange serve as
    /// the edge colours of the green and orange buttons.
    /// </summary>
    internal static readonly Color Indigo = Color.FromHex("#2E2F7A");
    internal static readonly Color Night = Color.FromHex("#1B1C4B");
    internal static readonly Color Gold = Color.FromHex("#FFC93C");
    internal static readonly Color Green = Color.FromHex("#3DD68C");
    internal static readonly Color DarkGreen = Color.FromHex("#1F9D62");
    internal static readonly Color Orange = Color.FromHex("#FF8B3D");
    internal static readonly Color DarkOrange = Color.FromHex("#D9621A");
    internal static readonly Color Pink = Color.FromHex("#FF5C8A");
    internal static readonly Color Blue = Color.FromHex("#3D8BFF");
    internal static readonly Color Ink = Color.FromHex("#2A2B4F");
    internal static readonly Color Grey = Color.FromHex("#C9CBE0");

    public string Name => "UiDemo";

    public void Build()
    {
        var canvas = UiFactory.CreateCanvas("HUD Canvas");
        var root = canvas.Transform;
        // Added before any section is built, because the section methods fill in its fields and
        // bind to its methods.
        var hud = canvas.SceneObject.AddComponent(new UiDemoHud());

        Background(root);

        // Joystick area first: everything else is on top of it.
        var stickArea = UiFactory.CreateRect("Joystick Area", root, Vector2.Zero, new Vector2(0, 560), new Vector2(0.5f, 0f));
        // The anchors span the parent's full width along its bottom edge. With stretched anchors
        // sizeDelta is added to the anchored span, so x = 0 means exactly as wide as the parent,
        // and y = 560 is the plain height. It is therefore set after the anchors.
        stickArea.anchorMin = new Vector2(0f, 0f);
        stickArea.anchorMax = new Vector2(1f, 0f);
        stickArea.sizeDelta = new Vector2(0f, 560f);
        // Fully transparent, yet still a raycast target, which is what lets the empty area receive
        // a drag.
        stickArea.SceneObject.AddComponent(new Image { color = Color.Clear });
        var hint = UiFactory.CreateText("Hint", stickArea, "DRAG HERE TO MOVE", 40, new Color(1, 1, 1, 0.35f), new Vector2(0, 60), new Vector2(900, 60), anchor: new Vector2(0.5f, 0f));
        hint.bold = true;
        var ring = UiFactory.CreateImage("Ring", stickArea, new Vector2(0, 280), new Vector2(300, 300), new Color(1, 1, 1, 0.28f), Sprite.RingOf(0.16f), new Vector2(0.5f, 0f));
        UiFactory.CreateImage("Base", ring.Transform, Vector2.Zero, new Vector2(280, 280), new Color(0, 0, 0, 0.18f), Sprite.Circle);
        var knob = UiFactory.CreateImage("Knob", ring.Transform, Vector2.Zero, new Vector2(130, 130), Color.White, Sprite.Circle);
        knob.SceneObject.AddComponent(new Shadow { effectColor = new Color(0, 0, 0, 0.25f), effectDistance = new Vector2(0, -8) });
        // The joystick sits on the wide area and not on the ring, so the thumb need not start on
        // the ring itself. Ring and knob are only the visuals it is given.
        hud.joystick = stickArea.SceneObject.AddComponent(new Joystick { background = ring.RectTransform, handle = knob.RectTransform });

        TopBar(root, hud);
        TapRow(root, hud);
        Field(root, hud);
        BottomRow(root, hud);
        // Must stay last, so that the panel and its dimmer cover everything built above.
        SettingsPanel(root, hud);
    }

    private static void Background(Transform root)
    {
        var bg = UiFactory.CreateStretched("Background", root);
        // Covers the whole canvas, so it is taken out of raycasting and does not catch pointer
        // events as a backdrop.
        bg.SceneObject.AddComponent(new Image { color = Indigo, raycastTarget = false });
        var glowTop = UiFactory.CreateImage("Glow", root, new Vector2(-200, -300), new Vector2(1500, 1500), new Color(0.45f, 0.5f, 1f, 0.35f), Sprite.SoftCircle, new Vector2(0.5f, 1f));
        glowTop.raycastTarget = false;
        var glowLow = UiFactory.CreateImage("Glow Low", root, new Vector2(300, -200), new Vector2(1400, 1400), new Color(1f, 0.4f, 0.7f, 0.16f), Sprite.SoftCircle, new Vector2(0.5f, 0f));
        glowLow.raycastTarget = false;
        var dim = UiFactory.CreateRect("Floor", root, Vector2.Zero, new Vector2(0, 600), new Vector2(0.5f, 0f));
        // Stretched like the joystick area: full parent width and 600 high, which is 40 more than
        // that area, so the tint shows a little above it.
        dim.anchorMin = Vector2.Zero;
        dim.anchorMax = new Vector2(1f, 0f);
        dim.sizeDelta = new Vector2(0, 600);
        dim.SceneObject.AddComponent(new Image { color = new Color(0.05f, 0.05f, 0.2f, 0.25f), raycastTarget = false });
    }

    private static void TopBar(Transform root, UiDemoHud hud)
    {
        // Coin counter: a dark pill with a coin and the amount.
        var coins = Pill("Coins", root, new Vector2(36, -50), new Vector2(340, 116), new Vector2(0f, 1f));
        // At 124 the coin is taller than its 116 pill and stands out by 4 above and below.
        var coin = UiFactory.CreateImage("Coin", coins.Transform, new Vector2(8, 0), new Vector2(124, 124), Gold, Sprite.Coin, new Vector2(0f, 0.5f));
        coin.SceneObject.AddComponent(new Shadow { effectColor = new Color(0, 0, 0, 0.25f), effectDistance = new Vector2(0, -6) });
        // The HUD gets the icon's rect as well as the text, so it can move or scale the coin
        // separately.
        hud.coinIcon = coin.RectTransform;
        hud.coinText = Label(coins.Transform, "1,250", 62, new Vector2(62, 0), new Vector2(200, 100), TextAnchor.MiddleCenter);

        // Level pill with a progress bar.
        var level = Pill("Level", root, new Vector2(20, -50), new Vector2(280, 116), new Vector2(0.5f, 1f));
        Label(level.Transform, "LEVEL 3", 50, new Vector2(0, 14), new Vector2(250, 70), TextAnchor.MiddleCenter);
        var track = UiFactory.CreateImage("Track", level.Transform, new Vector2(0, 22), new Vector2(200, 18), new Color(0, 0, 0, 0.35f), Sprite.RoundedRect, new Vector2(0.5f, 0f));
        // Half the height of 18, which gives fully round ends. Change it together with the height.
        track.cornerRadius = 9;
        var bar = UiFactory.CreateImage("Bar", track.Transform, Vector2.Zero, new Vector2(200, 18), Gold, Sprite.RoundedRect);
        bar.cornerRadius = 9;
        // Shows 62% of the 200-unit bar, that is 124 units, over the darker track.
        bar.fillAmount = 0.62f;
        hud.levelBar = bar;

        // Settings button (round, gear).
        var settings = RoundButton("Settings", root, new Vector2(-40, -50), 124, Color.White, Ink, Sprite.Gear, new Vector2(1f, 1f));
        // The same method is bound to the panel's Close and OK buttons, so one toggle handles both
        // opening and closing.
        settings.onClick.AddListener(hud.ToggleSettings);
    }

    private static void TapRow(Transform root, UiDemoHud hud)
    {
        var counter = UiFactory.CreateText("Tap Counter", root, "TAPS 0", 84, Color.White, new Vector2(60, -240), new Vector2(560, 110), TextAnchor.MiddleLeft, new Vector2(0f, 1f));
        counter.outlineWidth = 5;
        counter.outlineColor = new Color(0.1f, 0.08f, 0.3f, 0.8f);
        counter.SceneObject.AddComponent(new Shadow { effectColor = new Color(0, 0, 0, 0.3f), effectDistance = new Vector2(0, -8) });
        hud.counterText = counter;
        var sub = UiFactory.CreateText("Tap Hint", root, "tap the green button!", 40, new Color(1, 1, 1, 0.7f), new Vector2(64, -330), new Vector2(560, 60), TextAnchor.MiddleLeft, new Vector2(0f, 1f));
        sub.bold = false;

        // Radial timer: a dark disc, a filling ring and a lightning bolt.
        var timer = UiFactory.CreateImage("Timer", root, new Vector2(-60, -200), new Vector2(210, 210), new Color(0, 0, 0, 0.3f), Sprite.Circle, new Vector2(1f, 1f));
        // Track and fill share size and ring thickness, so the gold arc lies exactly over the
        // faint ring.
        var track = UiFactory.CreateImage("Timer Track", timer.Transform, Vector2.Zero, new Vector2(190, 190), new Color(1, 1, 1, 0.15f), Sprite.RingOf(0.2f));
        track.raycastTarget = false;
        var fill = UiFactory.CreateImage("Timer Fill", timer.Transform, Vector2.Zero, new Vector2(190, 190), Gold, Sprite.RingOf(0.2f));
        fill.fillMethod = FillMethod.Radial360;
        // fillOrigin is a plain int whose meaning depends on fillMethod, hence the cast from the
        // enum for the 360° fill. An amount of 0.3 covers 108°, starting at the top.
        fill.fillOrigin = (int)FillOrigin360.Top;
        fill.fillAmount = 0.3f;
        hud.timerFill = fill;
        var bolt = UiFactory.CreateImage("Bolt", timer.Transform, Vector2.Zero, new Vector2(96, 96), Gold, Sprite.Lightning);
        hud.timerIcon = bolt.RectTransform;
    }

    private static void Field(Transform root, UiDemoHud hud)
    {
        var field = UiFactory.CreateImage("Field", root, new Vector2(0, 190), new Vector2(960, 680), new Color(1, 1, 1, 0.08f), Sprite.RoundedRect);
        field.cornerRadius = 60;
        // The field is only a backdrop, so pointer events pass through it.
        field.raycastTarget = false;
        // The avatar is a child of this rect, so its position is measured from the field's centre,
        // and the field's size of 960 × 680 gives the room it can walk in.
        hud.field = field.RectTransform;

        for (int i = 0; i < 5; i++)
        {
            // x runs from -360 to 360 in steps of 180, while y alternates between -240 for even
            // and 200 for odd i, so star 1 lies at (-180, 200). With a size of 70 they stay inside
            // the field.
            var star = UiFactory.CreateImage("Star " + i, field.Transform, new Vector2(-360 + i * 180, -240 + (i % 2) * 440), new Vector2(70, 70), new Color(1, 1, 1, 0.16f), Sprite.Star);
            star.raycastTarget = false;
            star.Transform.LocalEulerAngles = new Vector3(0, 0, i * 17);
        }

        var avatar = UiFactory.CreateImage("Avatar", field.Transform, Vector2.Zero, new Vector2(150, 150), Pink, Sprite.Circle);
        avatar.raycastTarget = false;
        avatar.SceneObject.AddComponent(new Shadow { effectColor = new Color(0, 0, 0, 0.28f), effectDistance = new Vector2(0, -12) });
        var face = UiFactory.CreateImage("Heart", avatar.Transform, new Vector2(0, 4), new Vector2(78, 78), Color.White, Sprite.Heart);
        face.raycastTarget = false;
        hud.avatar = avatar.RectTransform;
        // The avatar's radius is 75 and the arrow reaches 32 inwards from x = 118, which leaves a
        // gap of 11 between them.
        var arrow = UiFactory.CreateImage("Direction", avatar.Transform, new Vector2(118, 0), new Vector2(64, 64), Color.White, Sprite.Arrow);
        arrow.raycastTarget = false;
        // Starts invisible with alpha 0, replacing the opaque white given at creation. The HUD
        // holds the reference to show it.
        arrow.color = new Color(1, 1, 1, 0f);
        hud.avatarArrow = arrow;
    }

    private static void BottomRow(Transform root, UiDemoHud hud)
    {
        // TAP: the big green button.
        var tap = CasualButton("Tap Button", root, new Vector2(-290, 600), new Vector2(380, 170), Green, DarkGreen, "TAP", Sprite.Hand, new Vector2(0.5f, 0f));
        tap.onClick.AddListener(hud.OnTap);

        // SHOP: orange, with a cart.
        var shop = CasualButton("Shop Button", root, new Vector2(120, 600), new Vector2(320, 170), Orange, DarkOrange, "SHOP", Sprite.Cart, new Vector2(0.5f, 0f));
        shop.onClick.AddListener(hud.OnShop);
        // Kept by the HUD in addition to the click binding, so it can also act on the button
        // itself.
        hud.shopButton = shop;

        // A locked item: card, lock, price.
        var card = UiFactory.CreateImage("Locked Item", root, new Vector2(392, 585), new Vector2(200, 200), new Color(1, 1, 1, 0.9f), Sprite.RoundedRect, new Vector2(0.5f, 0f));
        card.cornerRadius = 40;
        card.SceneObject.AddComponent(new Shadow { effectColor = new Color(0.05f, 0.05f, 0.2f, 0.35f), effectDistance = new Vector2(0, -12) });
        // Turns the plain card into a button, with the card as its target graphic. It can still be
        // clicked while the item is locked, and OnLocked answers the click.
        var lockButton = card.SceneObject.AddComponent(new Button { targetGraphic = card });
        lockButton.onClick.AddListener(hud.OnLocked);
        var lockIcon = UiFactory.CreateImage("Lock", card.Transform, new Vector2(0, 26), new Vector2(100, 100), Grey * 0.8f, Sprite.Lock);
        // Lock and price coin are not raycast targets, so a press on them reaches the card.
        lockIcon.raycastTarget = false;
        hud.lockIcon = lockIcon.RectTransform;
        var price = UiFactory.CreateRect("Price", card.Transform, new Vector2(0, 18), new Vector2(170, 56), new Vector2(0.5f, 0f));
        var priceCoin = UiFactory.CreateImage("Coin", price, new Vector2(0, 0), new Vector2(50, 50), Gold, Sprite.Coin, new Vector2(0f, 0.5f));
        priceCoin.raycastTarget = false;
        var priceText = Label(price, "500", 46, new Vector2(28, 0), new Vector2(120, 56), TextAnchor.MiddleCenter);
        // Label creates white text, which would hardly show on this nearly white card.
        priceText.color = Ink;
    }

    private static void SettingsPanel(Transform root, UiDemoHud hud)
    {
        var panel = UiFactory.CreateStretched("Settings Panel", root);
        // A CanvasGroup governs the panel and everything under it, so the HUD can fade the whole
        // panel through one component.
        var group = panel.SceneObject.AddComponent(new CanvasGroup());
        // Besides dimming the screen, this full-size image stays a raycast target, so presses
        // outside the card do not reach the HUD behind it.
        panel.SceneObject.AddComponent(new Image { color = new Color(0.03f, 0.03f, 0.12f, 0.6f) });
        hud.panel = group;

        var card = UiFactory.CreateImage("Card", panel, new Vector2(0, 60), new Vector2(880, 980), Color.White, Sprite.RoundedRect);
        card.cornerRadius = 70;
        card.SceneObject.AddComponent(new Shadow { effectColor = new Color(0, 0, 0, 0.3f), effectDistance = new Vector2(0, -18) });
        hud.panelCard = card.RectTransform;

        // Anchored to the card's top edge and raised by 60, so the header overhangs the card.
        var header = UiFactory.CreateImage("Header", card.Transform, new Vector2(0, 60), new Vector2(560, 150), Blue, Sprite.RoundedRect, new Vector2(0.5f, 1f));
        header.cornerRadius = 75;
        header.SceneObject.AddComponent(new Shadow { effectColor = Color.FromHex("#2563C9"), effectDistance = new Vector2(0, -12) });
        var title = UiFactory.CreateLabel(header.Transform, "SETTINGS", 72, Color.White);
        title.outlineWidth = 4;
        title.outlineColor = new Color(0.1f, 0.25f, 0.6f, 0.9f);

        var close = RoundButton("Close", card.Transform, new Vector2(30, 30), 120, Pink, Color.White, Sprite.Cross, new Vector2(1f, 1f));
        // The lookup can rely on a Shadow because RoundButton adds one. Here its neutral tint is
        // replaced by a darker pink.
        close.GetComponent<Shadow>()!.effectColor = Color.FromHex("#C83A63");
        close.onClick.AddListener(hud.ToggleSettings);

        // Sound: a switch.
        Row(card.Transform, "Vibration", Sprite.Vibrate, 230);
        // y = -250 lines up with the row's caption, which Row puts at -(230 + 20). Move both
        // together.
        var switchBg = UiFactory.CreateImage("Vibration Switch", card.Transform, new Vector2(-80, -250), new Vector2(200, 100), Grey, Sprite.RoundedRect, new Vector2(1f, 1f));
        switchBg.cornerRadius = 50;
        // The green image has the same size as the grey one, so it hides the grey completely while
        // the toggle shows it.
        var on = UiFactory.CreateImage("On", switchBg.Transform, Vector2.Zero, new Vector2(200, 100), Green, Sprite.RoundedRect);
        on.cornerRadius = 50;
        // x = -50 is the left end of the knob's travel: 50 + 41 = 91 of the half width of 100
        // leaves a margin of 9, the same as above and below.
        var switchKnob = UiFactory.CreateImage("Knob", switchBg.Transform, new Vector2(-50, 0), new Vector2(82, 82), Color.White, Sprite.Circle);
        switchKnob.SceneObject.AddComponent(new Shadow { effectColor = new Color(0, 0, 0, 0.2f), effectDistance = new Vector2(0, -5) });
        var toggle = switchBg.SceneObject.AddComponent(new Toggle { graphic = on, pressedScale = 0.96f });
        // Set silently and before the listener is attached, so building the panel never runs
        // OnSound while soundKnob and soundToggle are still unset.
        toggle.SetIsOnWithoutNotify(true);
        toggle.onValueChanged.AddListener(hud.OnSound);
        hud.soundKnob = switchKnob.RectTransform;
        hud.soundToggle = toggle;

        // Volume: a slider and its value.
        Row(card.Transform, "Volume", Sprite.Speaker, 420);
        // Written by hand to agree with the slider's starting value of 70, which is set without a
        // notification. Change both together. The y of -440 again matches the row, 420 + 20.
        hud.volumeText = Label(card.Transform, "70%", 52, new Vector2(-80, -440), new Vector2(200, 90), TextAnchor.MiddleRight, new Vector2(1f, 1f));
        hud.volumeText.color = Ink;
        var slider = UiFactory.CreateImage("Volume Slider", card.Transform, new Vector2(0, -600), new Vector2(720, 44), new Color(0.16f, 0.17f, 0.35f, 0.15f), Sprite.RoundedRect, new Vector2(0.5f, 1f));
        slider.cornerRadius = 22;
        var fillArea = UiFactory.CreateStretched("Fill Area", slider.Transform);
        var fill = UiFactory.CreateStretched("Fill", fillArea);
        var fillImage = fill.SceneObject.AddComponent(new Image { color = Blue, sprite = Sprite.RoundedRect, cornerRadius = 22, raycastTarget = false });
        var handleArea = UiFactory.CreateStretched("Handle Area", slider.Transform);
        // Insets the handle's path by 40 at both ends, leaving 720 - 80 = 640 units, or 6.4 per
        // step of the value. The 96-wide handle then overhangs the track by only 8.
        handleArea.Stretch(40, 0, 40, 0);
        // The handle stretches across the track (anchors 0…1 on y), so its height is 44 + 52.
        var handle = UiFactory.CreateRect("Handle", handleArea, Vector2.Zero, new Vector2(96, 52));
        // The handle is 96 wide and 44 + 52 = 96 high, so the circle stays round.
        handle.SceneObject.AddComponent(new Image { color = Color.White, sprite = Sprite.Circle });
        handle.SceneObject.AddComponent(new Shadow { effectColor = new Color(0.1f, 0.2f, 0.5f, 0.35f), effectDistance = new Vector2(0, -6) });
        UiFactory.CreateImage("Dot", handle, Vector2.Zero, new Vector2(36, 36), Blue, Sprite.Circle).raycastTarget = false;
        // The range is given at creation, before the value is set, so 70 is judged against 0 to
        // 100. pressedScale = 1 keeps the long track from changing size while it is dragged.
        var s = slider.SceneObject.AddComponent(new Slider { fillRect = fill, handleRect = handle, minValue = 0, maxValue = 100, wholeNumbers = true, targetGraphic = fillImage, pressedScale = 1f });
        s.SetValueWithoutNotify(70);
        s.onValueChanged.AddListener(hud.OnVolume);
        hud.volumeSlider = s;

        // Confirm.
        var ok = CasualButton("OK Button", card.Transform, new Vector2(0, 70), new Vector2(420, 150), Green, DarkGreen, "OK", Sprite.Check, new Vector2(0.5f, 0f));
        // OK only closes the panel. Switch and slider report their changes to the HUD as they
        // happen, so there is nothing left to apply here.
        ok.onClick.AddListener(hud.ToggleSettings);
    }

    // ------------------------------------------------------------------ building blocks

    private static Image Pill(string name, Transform parent, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var pill = UiFactory.CreateImage(name, parent, position, size, new Color(0.05f, 0.05f, 0.2f, 0.45f), Sprite.RoundedRect, anchor);
        // Half the height makes the ends semicircles, 58 for the pills of 116.
        pill.cornerRadius = size.Y / 2f;
        return pill;
    }

    /// <summary>
    /// The starting text doubles as the object's name, so labels with equal text also share a name.
    /// The colour is always white, and callers that need another one set it afterwards.
    /// </summary>
    private static Text Label(Transform parent, string text, float size, Vector2 position, Vector2 box, TextAnchor alignment, Vector2? anchor = null)
    {
        var t = UiFactory.CreateText(text, parent, text, size, Color.White, position, box, alignment, anchor);
        t.autoSize = true;
        return t;
    }

    /// <summary>
    /// y is the distance down from the card's top, given as a positive number. Icon and caption end
    /// up at -(y + 20), and the caller must place the matching control at the same height.
    /// </summary>
    private static void Row(Transform card, string caption, Sprite icon, float y)
    {
        var iconImage = UiFactory.CreateImage(caption + " Icon", card, new Vector2(80, -y - 20), new Vector2(90, 90), Blue, icon, new Vector2(0f, 1f));
        iconImage.raycastTarget = false;
        var t = UiFactory.CreateText(caption, card, caption, 60, Ink, new Vector2(200, -y - 20), new Vector2(400, 90), TextAnchor.MiddleLeft, new Vector2(0f, 1f));
        t.raycastTarget = false;
    }

    /// <summary>A raised, rounded button: a darker shadow below, an icon and a caption with an outline.</summary>
    internal static Button CasualButton(string name, Transform parent, Vector2 position, Vector2 size, Color face, Color edge, string caption, Sprite icon, Vector2 anchor)
    {
        var button = UiFactory.CreateButton(name, parent, position, size, face, anchor: anchor);
        // The cast relies on CreateButton using an Image as the button's target graphic.
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = 48;
        button.SceneObject.AddComponent(new Shadow { effectColor = edge, effectDistance = new Vector2(0, -14) });
        float iconSize = size.Y * 0.56f;
        float fontSize = size.Y * 0.4f;
        // Centre icon and caption together (caption width estimated for bold capitals).
        float captionWidth = MathF.Min(caption.Length * fontSize * 0.72f, size.X - iconSize - 70f);
        // TAP at 380 × 170 has an icon of 95.2 and a font of 68, so its caption is estimated at 3
        // × 68 × 0.72 ≈ 147 and start is about 62. SHOP at 320 wide would need about 196, is
        // capped at 154.8, and starts at 28.
        float start = MathF.Max(24f, (size.X - iconSize - 14f - captionWidth) / 2f);
        var iconImage = UiFactory.CreateImage("Icon", button.Transform, new Vector2(start, 4), new Vector2(iconSize, iconSize), Color.White, icon, new Vector2(0f, 0.5f));
        iconImage.raycastTarget = false;
        // The 34 taken off the width is the gap of 14 after the icon plus a right margin of 20.
        // For SHOP the box runs from 137.2 to 300 of 320.
        var label = UiFactory.CreateText("Caption", button.Transform, caption, fontSize, Color.White,
            new Vector2(start + iconSize + 14f, 4), new Vector2(size.X - start - iconSize - 34f, size.Y * 0.6f), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f));
        label.outlineWidth = 4;
        label.outlineColor = edge;
        label.autoSize = true;
        return button;
    }

    /// <summary>
    /// The circle is both the button's own object and its target graphic. The Shadow added here is
    /// part of what callers count on, as the Close button recolours it.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, Vector2 position, float size, Color face, Color iconColor, Sprite icon, Vector2 anchor)
    {
        var image = UiFactory.CreateImage(name, parent, position, new Vector2(size, size), face, Sprite.Circle, anchor);
        image.SceneObject.AddComponent(new Shadow { effectColor = new Color(0.1f, 0.1f, 0.3f, 0.35f), effectDistance = new Vector2(0, -8) });
        var button = image.SceneObject.AddComponent(new Button { targetGraphic = image });
        // The glyph takes 58% of the diameter, about 72 for a button of 124, and lets presses
        // through to the circle.
        var glyph = UiFactory.CreateImage("Icon", image.Transform, Vector2.Zero, new Vector2(size * 0.58f, size * 0.58f), iconColor, icon);
        glyph.raycastTarget = false;
        return button;
    }
}
