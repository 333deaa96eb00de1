/*
 * Checks when VibrationManager lets a haptic through, and how the desktop haptics stand in with a
 * log line and a camera shake. The first tests use the Vibration helper to create the managers and
 * change the setting through SaveManager or the stored key. The shake tests build a camera by hand
 * and compare its local position during and after the shake.
 */
using System.Numerics;
using Squadbreak.CameraScripts;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Services;

namespace Squadbreak.Tests.Settings;

public class VibrationTests
{
    /// <summary>
    /// SaveManager is created before VibrationManager, and a frame runs before the result is used.
    /// A test that needs a stored value must write it before calling this.
    /// </summary>
    private static VibrationManager Vibration(AudioWorld a)
    {
        new SceneObject("Managers").AddComponent<SaveManager>();
        var v = new SceneObject("Vibration").AddComponent<VibrationManager>();
        a.W.Step();
        return v;
    }

    [Fact]
    public void The_light_impact_plays_only_while_vibration_is_on()
    {
        using var a = new AudioWorld();
        var v = Vibration(a);
        v.Vibrate(HapticPreset.LightImpact);
        SaveManager.Instance.SetVibrationEnabled(false);
        v.Vibrate(HapticPreset.LightImpact);
        // Changing the sound setting while vibration is off must not turn vibration back on. The
        // heavy impact after it would show up in the list if it did.
        SaveManager.Instance.SetSoundEnabled(true);
        v.Vibrate(HapticPreset.HeavyImpact);
        SaveManager.Instance.SetVibrationEnabled(true);
        v.Vibrate(HapticPreset.LightImpact);

        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.LightImpact }, a.Haptics.Played);
    }

    [Fact]
    public void A_saved_vibration_off_holds_from_the_start()
    {
        using var a = new AudioWorld();
        KeyValueSettings.SetInt(nameof(SettingType.IsVibrationEnabled), 0);
        var v = Vibration(a);
        v.Vibrate(HapticPreset.LightImpact);

        Assert.False(v.IsVibrationEnabled);
        Assert.Empty(a.Haptics.Played);
    }

    [Fact]
    public void The_desktop_haptics_log_the_preset_and_shake_the_camera_briefly_then_put_it_back()
    {
        using var a = new AudioWorld(1f / 60f);
        new SceneObject("Shaker").AddComponent<CameraShake>();
        var rig = new SceneObject("Rig");
        // The camera is a child of the rig, so its local position stays comparable with home while
        // the rig moves 0.5 each frame.
        var cameraObject = new SceneObject("Main Camera", parent: rig.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var home = new Vector3(0f, 9f, -9f);
        cameraObject.Transform.LocalPosition = home;
        a.W.Step();

        new LogHapticsService().Play(HapticPreset.LightImpact);
        var (strength, duration) = LogHapticsService.Feel(HapticPreset.LightImpact);
        var offsets = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // The rig moving under the shake (a follow script) must not stop the camera coming home.
            rig.Transform.Position += new Vector3(0, 0, 0.5f);
            a.W.Step();
            offsets.Add(Vector3.Distance(cameraObject.Transform.LocalPosition, home));
        }
        a.W.T.RunFor(duration + 0.05f);

        Assert.True(a.W.Log.Contains("Haptic: LightImpact"));
        Assert.Contains(offsets, d => d > 0f);
        // The limit of twice the strength leaves room for an offset on several axes at once: full
        // strength on all three has a length of about 1.73 times the strength.
        Assert.All(offsets, d => Assert.True(d <= strength * 2f, $"offset {d}"));
        Assert.False(CameraShake.IsShaking);
        Assert.Equal(home, cameraObject.Transform.LocalPosition);
    }

    [Fact]
    public void A_camera_moved_by_its_own_script_during_a_shake_keeps_where_it_was_put()
    {
        using var a = new AudioWorld(1f / 60f);
        new SceneObject("Shaker").AddComponent<CameraShake>();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        a.W.Step();

        CameraShake.Shake(0.1f, 0.2f);
        // Three frames are only 0.05 s, so the camera is placed while the shake still runs. The
        // end of the shake must not put it back to the older position.
        a.W.Step(3);
        var placed = new Vector3(3f, 4f, 5f);
        cameraObject.Transform.LocalPosition = placed;
        a.W.T.RunFor(0.4f);

        Assert.Equal(placed, cameraObject.Transform.LocalPosition);
    }
}
