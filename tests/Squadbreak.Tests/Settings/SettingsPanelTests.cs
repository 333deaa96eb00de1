/*
 * Drives the settings button and panel in the real first scene and checks what the switches save,
 * mute and restore. StartGame loads that scene and waits for the first level, after which tests
 * tap controls, run time for the panel and button movements, and compare the canvas state with the
 * stored values, AudioListener.pause and the recorded haptics. The switches work in reverse: isOn
 * true means the setting is off and is stored as 0. Other tests cover level end, managers kept
 * across level loads, and haptics at big moments.
 */
using System.Numerics;
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;

namespace Squadbreak.Tests.Settings;

/// <summary>The settings button and panel of the real Main scene, pressed like a player would.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// A static constructor registers the scenes once, before any test here loads one by name.
    /// </summary>
    static SettingsPanelTests() => GameScenes.RegisterAll();

    private static SettingCanvasManager StartGame(AudioWorld a)
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        // Both conditions are needed: the level data must be there and the loading screen gone
        // before a test starts to tap.
        a.W.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        return UIManager.Instance.alwaysOnCanvasManager.settingCanvasManager!;
    }

    /// <summary>
    /// The default of -1 tells "never stored" apart from a stored 0 (off) or 1 (on).
    /// </summary>
    private static int Saved(SettingType type) => KeyValueSettings.GetInt(type.ToString(), -1);

    private static bool Touchable(CanvasGroup g) => g.alpha == 1f && g.interactable && g.blocksRaycasts;

    [Fact]
    public void A_fresh_install_shows_both_switches_on_and_nothing_muted()
    {
        using var a = new AudioWorld(1f / 60f);
        var s = StartGame(a);

        Assert.False(s.soundToggle.isOn);
        Assert.False(s.vibrationToggle.isOn);
        Assert.False(AudioListener.pause);
        Assert.True(VibrationManager.Instance.IsVibrationEnabled);
        Assert.True(s.parent.ActiveInHierarchy);
        Assert.Equal(0f, s.settingPanel.alpha);
        Assert.Equal(Vector3.Zero, s.settingPanel.Transform.LocalScale);
        // Showing the defaults must not write them, so the key is still missing after a fresh
        // start.
        Assert.Equal(-1, Saved(SettingType.IsSoundEnabled));
        Assert.Empty(a.W.Log.Errors);
    }

    [Fact]
    public void Switches_flipped_in_the_open_panel_are_saved_applied_at_once_and_kept_after_a_restart()
    {
        using var a = new AudioWorld(1f / 60f);
        var s = StartGame(a);
        a.W.T.Tap(s.settingsButton);
        // The panel is visible at once but takes no input until its opening movement ends, which
        // is why the tests run 0.35 s before they tap a switch.
        Assert.Equal(1f, s.settingPanel.alpha);
        Assert.False(s.settingPanel.interactable);
        a.W.T.RunFor(0.35f);
        Assert.True(Touchable(s.settingPanel));
        Assert.Equal(Vector3.One, s.settingPanel.Transform.LocalScale);

        a.W.T.Tap(s.soundToggle);
        a.W.T.Tap(s.vibrationToggle);
        Assert.Equal((0, 0), (Saved(SettingType.IsSoundEnabled), Saved(SettingType.IsVibrationEnabled)));
        Assert.True(AudioListener.pause);
        // A call while vibration is off must leave no trace in the recorded haptics; the same call
        // near the end, with it on again, is the only one recorded.
        VibrationManager.Instance.Vibrate(HapticPreset.LightImpact);
        Assert.Empty(a.Haptics.Played);

        a.W.T.Tap(s.closePanelButton);
        Assert.False(s.settingPanel.interactable);
        a.W.T.RunFor(0.3f);
        Assert.Equal(0f, s.settingPanel.alpha);

        a.Restart();
        // The panel has to be fetched again, because the old reference belongs to the run before
        // the restart. The flipped switches now come from the stored zeros.
        s = StartGame(a);
        Assert.True(s.soundToggle.isOn);
        Assert.True(s.vibrationToggle.isOn);
        Assert.True(AudioListener.pause);
        Assert.False(VibrationManager.Instance.IsVibrationEnabled);

        a.W.T.Tap(s.settingsButton);
        a.W.T.RunFor(0.35f);
        a.W.T.Tap(s.soundToggle);
        a.W.T.Tap(s.vibrationToggle);
        Assert.Equal((1, 1), (Saved(SettingType.IsSoundEnabled), Saved(SettingType.IsVibrationEnabled)));
        Assert.False(AudioListener.pause);
        VibrationManager.Instance.Vibrate(HapticPreset.LightImpact);
        Assert.Equal(new[] { HapticPreset.LightImpact }, a.Haptics.Played);
        Assert.Empty(a.W.Log.Errors);
    }

    [Fact]
    public void A_switch_changed_while_the_panel_is_closed_is_not_stored()
    {
        using var a = new AudioWorld(1f / 60f);
        var s = StartGame(a);
        // The switches are set directly with the panel never opened, so a change of value alone
        // must neither save nor mute.
        s.soundToggle.isOn = true;
        s.vibrationToggle.isOn = true;

        Assert.Equal(-1, Saved(SettingType.IsSoundEnabled));
        Assert.Equal(-1, Saved(SettingType.IsVibrationEnabled));
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void Level_end_with_the_panel_open_slides_the_button_off_and_the_first_press_back_in_the_menu_opens_the_panel()
    {
        using var a = new AudioWorld(1f / 60f);
        var s = StartGame(a);
        a.W.T.Tap(s.settingsButton);
        a.W.T.RunFor(0.35f);

        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        Assert.False(s.settingPanel.interactable);
        // After 0.3 s the button object is still active, and only by 0.6 s has it reached x = -150
        // and been switched off. Switching it off earlier would cut the slide short.
        a.W.T.RunFor(0.3f);
        Assert.True(s.parent.ActiveSelf);
        a.W.T.RunFor(0.3f);
        Assert.Equal(-150f, s.settingsButton.Transform.Position.X, 2);
        Assert.False(s.parent.ActiveSelf);
        Assert.Equal(0f, s.settingPanel.alpha);
        // The panel closed with the button, so the flag did too.
        Assert.False(s.IsPanelOpened);
        Assert.False(s.IsSettingOpen);

        // GAMEOVER is unavailable too: nothing moves again.
        GameManager.Instance.SetState(GameStates.GAMEOVER);
        Assert.False(s.parent.ActiveSelf);

        // The object becomes active in the same call, before the slide back, and x = 50 is reached
        // within the next 0.6 s.
        GameManager.Instance.SetState(GameStates.MENU);
        Assert.True(s.parent.ActiveSelf);
        a.W.T.RunFor(0.6f);
        Assert.Equal(50f, s.settingsButton.Transform.Position.X, 2);

        // One tap is enough because the level end left both open flags false.
        a.W.T.Tap(s.settingsButton);
        a.W.T.RunFor(0.35f);
        Assert.True(s.IsPanelOpened);
        Assert.True(Touchable(s.settingPanel));
    }

    [Fact]
    public void The_main_scene_keeps_its_audio_and_vibration_managers_across_level_loads()
    {
        using var a = new AudioWorld(1f / 60f);
        StartGame(a);
        var audio = AudioManager.Instance;
        var vibration = VibrationManager.Instance;
        Assert.NotNull(audio.GetSound("Page"));
        Assert.NotNull(PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money"));

        GameManager.Instance.LoadNextLevel();
        a.W.StepUntil(() => !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf && GameManager.Instance.levelInfo != null, "the next level", 600);
        a.W.Step(5);

        Assert.Same(audio, AudioManager.Instance);
        Assert.Same(vibration, VibrationManager.Instance);
        // The same manager could still hold a source destroyed with the old scene, so the source
        // is checked on its own.
        Assert.True(audio.GetSound("Page")!.Source.IsAlive());
        Assert.Empty(a.W.Log.Errors);
    }

    /// <summary>
    /// Each name must match a case in the switch below. A name without one triggers nothing, and
    /// the last assert then fails.
    /// </summary>
    public static TheoryData<string> BigMoments => new() { "merge", "purchase", "board", "wall", "claim" };

    [Theory]
    [MemberData(nameof(BigMoments))]
    public void Big_moments_play_the_light_impact_while_vibration_is_on(string moment)
    {
        using var a = new AudioWorld(1f / 60f);
        // On level 3 the shipped "reach level 3" mission is waiting to be claimed.
        if (moment == "claim") KeyValueSettings.SetInt("Level", 3);
        // The start comes after the level is stored, so the game loads with level 3 already
        // reached.
        StartGame(a);
        GameManager.Instance.SetState(GameStates.GAME);
        // The money makes the weapon and board purchases affordable. The wait and the clear then
        // drop haptics from the start-up and the payment, so that only the chosen moment counts.
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 100_000, true);
        a.W.T.RunFor(2.5f);
        a.Haptics.Played.Clear();

        switch (moment)
        {
            case "merge":
                var buy = EngineObject.FindObjectOfType<Squadbreak.UI.MainButtons.BuyWeaponButton>()!;
                a.W.T.Tap(buy);
                a.W.T.Tap(buy);
                a.W.T.RunFor(0.3f);
                // Buying a weapon plays the light impact too, so the list is cleared again or the
                // purchases would pass for the merge.
                a.Haptics.Played.Clear();
                // Only filled cells outside the player's weapon cells are taken. The two purchases
                // are there to supply the pair that the merge needs.
                var cells = EngineObject.FindObjectOfType<Squadbreak.Board.CellsController>()!.Cells.Where(c => !c.isPlayerWeaponCell && !c.IsFree).ToList();
                cells[0].CurrentWeaponModel!.WeaponDragController.Merge(cells[1]);
                a.W.T.RunFor(0.5f);
                break;
            case "purchase": a.W.T.Tap(EngineObject.FindObjectOfType<Squadbreak.UI.MainButtons.BuyWeaponButton>()!); break;
            case "board": a.W.T.Tap(EngineObject.FindObjectOfType<Squadbreak.UI.MainButtons.BoardBuyButton>()!); break;
            case "wall":
                var wall = EngineObject.FindObjectsOfType<Squadbreak.Obstacles.WallHealthController>().First(h => h.CurrentHealth > 0);
                // Taking away exactly the current health brings the wall to zero, which is what
                // breaks it.
                wall.ChangeHealth(-wall.CurrentHealth);
                break;
            case "claim":
                var list = EngineObject.FindObjectOfType<Squadbreak.Structure.Missions.MissionLayerController>()!;
                list.ActiveMissions.First(r => r.IsMissionDone).Claim();
                break;
        }

        Assert.Contains(HapticPreset.LightImpact, a.Haptics.Played);
    }
}
