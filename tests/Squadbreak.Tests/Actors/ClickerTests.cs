using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;

namespace Squadbreak.Tests.Actors;

public class ClickerTests : IDisposable
{
    private readonly CombatRig _rig = new();
    private readonly List<string> _events = new();
    private readonly Action<bool> _record;

    public ClickerTests()
    {
        _record = on => _events.Add((on ? "on@" : "off@") + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        _rig.T.Events.Listen<bool>(typeof(Clicker), nameof(Clicker.OnClickerActive), _record);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>Taps at the given times (seconds from the start), then runs to <paramref name="until"/>.</summary>
    private Clicker Play(float[] taps, float until)
    {
        var o = new SceneObject("TapButton");
        o.AddComponent(new Button());
        var clicker = o.AddComponent(new Clicker());
        _rig.Step();
        float start = Time.GameTime;
        foreach (float t in taps)
        {
            _rig.StepSeconds(start + t - Time.GameTime);
            clicker.SetClickerButton();
        }
        _rig.StepSeconds(start + until - Time.GameTime);
        for (int i = 0; i < _events.Count; i++)
        {
            var parts = _events[i].Split('@');
            _events[i] = parts[0] + "@" + (float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) - start).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        }
        return clicker;
    }

    [Theory]
    // Four quick taps switch it on at the fourth; a second after the last tap it goes off.
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f }, 3f, "on@0.9 off@1.9")]
    // Three taps are not enough.
    [InlineData(new[] { 0f, 0.3f, 0.6f }, 3f, "")]
    // A pause of a second resets the count: 3 + 3 taps do nothing.
    [InlineData(new[] { 0f, 0.3f, 0.6f, 1.8f, 2.1f, 2.4f }, 4f, "")]
    // Taps under a second apart keep it on; it ends a second after the last one.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f, 1.4f, 2.2f, 3.0f }, 5f, "on@0.6 off@4.0")]
    // After it ends, four more quick taps switch it on again.
    [InlineData(new[] { 0f, 0.1f, 0.2f, 0.3f, 2f, 2.1f, 2.2f, 2.3f }, 4f, "on@0.3 off@1.3 on@2.3 off@3.3")]
    public void TapsSwitchTheBoostOnAndSilenceSwitchesItOff(float[] taps, float until, string expected)
    {
        Play(taps, until);
        Assert.Equal(expected, string.Join(" ", _events));
    }

    [Fact]
    public void TheButtonsClicksAreTheTaps()
    {
        var o = new SceneObject("TapButton");
        var button = o.AddComponent(new Button());
        var clicker = o.AddComponent(new Clicker());
        _rig.Step();
        for (int i = 0; i < 3; i++) button.onClick.Invoke();
        Assert.Equal(3, clicker.TapCount);
        Assert.False(clicker.IsClickerActive);
        button.onClick.Invoke();
        Assert.True(clicker.IsClickerActive);
        Assert.Equal(new[] { "on@" }, _events.Select(e => e[..3]));
    }
}
