using System.Numerics;
using Squadbreak.CameraScripts;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.UI;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>
/// Scene content of settings, sound and haptics in the Main scene: the audio manager with the sound
/// table, the pitched money sound and the cues that play sounds on the game's events, the vibration manager with its camera shake (both kept across
/// loads), and on the always-on canvas the gear button in the top-left corner, level with the money counter, with its drop-down panel
/// of two switches. The panel starts hidden (alpha 0, scale 0) and grows out of the gear.
/// </summary>
public static class SettingsBuilder
{
    private static readonly Color Glass = new(0.08f, 0.1f, 0.2f, 0.55f);
    private static readonly Color Card = new(0.97f, 0.97f, 1f);
    private static readonly Color RowColor = new(0.90f, 0.92f, 0.98f);
    private static readonly Color Blue = new(0.25f, 0.55f, 0.95f);
    private static readonly Color Pink = new(0.95f, 0.36f, 0.50f);
    private static readonly Color Red = new(0.90f, 0.22f, 0.25f);

    /// <summary>The gear's centre in canvas units from the top-left corner (x = 50 screen pixels in a 540-wide window).</summary>
    public static readonly Vector2 ButtonPosition = new(100f, -96f);

    /// <summary>Builds everything and wires the settings into <paramref name="alwaysOn"/>.</summary>
    public static SettingCanvasManager Build(AlwaysOnCanvasManager alwaysOn)
    {
        BuildAudio();
        BuildVibration();
        var settings = BuildPanel(alwaysOn.Transform);
        alwaysOn.settingCanvasManager = settings;
        return settings;
    }

    private static void BuildAudio()
    {
        var audio = new SceneObject("Audio");
        audio.AddComponent(new AudioManager { sounds = GameSoundTable.Build() });
        audio.AddComponent(new MoneyGivePitchedSound { soundName = UiSounds.Money, maxPitch = 1f });
        audio.AddComponent<PitchedSoundPlayer>();
        audio.AddComponent<GameSoundCues>();
    }

    private static void BuildVibration()
    {
        var vibration = new SceneObject("Vibration");
        vibration.AddComponent<VibrationManager>();
        vibration.AddComponent<HapticCues>();
        vibration.AddComponent<CameraShake>();
    }

    private static SettingCanvasManager BuildPanel(Transform canvas)
    {
        var parent = Stretched("Settings", canvas);
        var topLeft = new Vector2(0f, 1f);

        // The gear: a round glass button like the money counter above it.
        var gear = Rect("SettingsButton", parent, topLeft, ButtonPosition, new Vector2(120, 120));
        gear.pivot = new Vector2(0.5f, 0.5f);
        Picture(gear, Glass, Sprite.Circle, raycastTarget: true);
        var settingsButton = gear.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.9f });
        var gearIcon = Rect("Gear", gear, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        Picture(gearIcon, Color.White, Sprite.Gear);

        // The panel hangs under the gear and grows out of it.
        var panelSize = new Vector2(700, 540);
        var panel = Rect("SettingsPanel", parent, topLeft, new Vector2(ButtonPosition.X, ButtonPosition.Y - 84f), panelSize);
        panel.pivot = new Vector2((ButtonPosition.X - 40f) / panelSize.X, 1f);
        panel.LocalScale = Vector3.Zero;
        var group = panel.SceneObject.AddComponent(new CanvasGroup { alpha = 0f, interactable = false, blocksRaycasts = false });
        Picture(panel, Card, Sprite.RoundedRect, 56f, raycastTarget: true);
        DropShadow(panel, new Color(0f, 0f, 0f, 0.3f), 16f);
        var caret = Rect("Caret", panel, new Vector2(panel.pivot.X, 1f), new Vector2(0, 0), new Vector2(56, 56));
        caret.pivot = new Vector2(0.5f, 0.5f);
        caret.LocalEulerAngles = new Vector3(0, 0, 45f);
        Picture(caret, Card, Sprite.RoundedRect, 10f);
        Label(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(-30, -40), new Vector2(460, 100)), "SETTINGS", 68, Ink);

        var close = Rect("CloseButton", panel, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(100, 100));
        Picture(close, Pink, Sprite.Circle, raycastTarget: true);
        DropShadow(close, new Color(Pink.r * 0.65f, Pink.g * 0.65f, Pink.b * 0.65f), 7f);
        Picture(Rect("Cross", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52)), Color.White, Sprite.Cross);
        var closeButton = close.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.9f });

        var sound = SwitchRow("SoundRow", panel, -160, Sprite.Speaker, "SOUND");
        var vibration = SwitchRow("VibrationRow", panel, -340, Sprite.Vibrate, "VIBRATION");

        // Scene wiring: a click for every press, and the gear turning a quarter as the panel opens or closes.
        settingsButton.onClick.AddListener(() =>
        {
            PlayClick();
            Tweens.Kill(gearIcon);
            gearIcon.DoLocalRotate(new Vector3(0, 0, gearIcon.LocalEulerAngles.Z - 90f), 0.35f).SetEase(Ease.OutBack);
        });
        closeButton.onClick.AddListener(PlayClick);
        sound.onValueChanged.AddListener(static _ => PlayClick());
        vibration.onValueChanged.AddListener(static _ => PlayClick());

        return canvas.SceneObject.AddComponent(new SettingCanvasManager
        {
            parent = parent.SceneObject,
            settingPanel = group,
            settingsButton = settingsButton,
            closePanelButton = closeButton,
            soundToggle = sound,
            vibrationToggle = vibration,
        });
    }

    private static void PlayClick()
    {
        if (AudioManager.Instance != null) AudioManager.Instance.Play(UiSounds.Click, false);
    }

    /// <summary>A row (the whole row is the touch target): icon, caption, and a switch at the right.</summary>
    private static Toggle SwitchRow(string name, RectTransform panel, float y, Sprite icon, string caption)
    {
        var row = Rect(name, panel, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(620, 150));
        var background = Picture(row, RowColor, Sprite.RoundedRect, 40f, raycastTarget: true);

        var badge = Rect("Icon", row, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(110, 110));
        Picture(badge, Blue, Sprite.Circle);
        Picture(Rect("Glyph", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)), Color.White, icon);
        // Shown while the toggle is on, that is while the feature is off.
        var slash = Rect("Off", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 16));
        slash.LocalEulerAngles = new Vector3(0, 0, 45f);
        var slashImage = Picture(slash, Red, Sprite.RoundedRect, 8f);

        Label(Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(260, 80)), caption, 52, Ink, alignment: TextAnchor.MiddleLeft);

        var track = Rect("Switch", row, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(176, 88));
        var trackImage = Picture(track, Color.White, Sprite.RoundedRect, 44f);
        var text = Label(Rect("State", track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 60)), "ON", 34, Color.White, outline: 2f);
        var knob = Rect("Knob", track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74, 74));
        Picture(knob, Color.White, Sprite.Circle);
        DropShadow(knob, new Color(0f, 0f, 0f, 0.2f), 5f);

        var toggle = row.SceneObject.AddComponent(new Toggle { graphic = slashImage, targetGraphic = background, disabledColor = Color.White, pressedScale = 0.97f });
        row.SceneObject.AddComponent(new SettingSwitchView { toggle = toggle, track = trackImage, knob = knob, label = text });
        return toggle;
    }
}
