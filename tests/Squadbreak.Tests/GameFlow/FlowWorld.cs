using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Services;

namespace Squadbreak.Tests.GameFlow;

/// <summary>
/// A <see cref="TestWorld"/> for game code: puts recording fakes in place of the analytics and social
/// services, and on dispose saves the stores before the world goes. <see cref="Restart"/> simulates quitting and
/// starting the program again on the same installation (same data folder, stores read back from it).
/// </summary>
public sealed class FlowWorld : IDisposable
{
    private readonly string _installation;
    private TestWorld _world;

    public RecordingAnalyticsService Analytics { get; private set; } = new();
    public RecordingSocialPlatformService Social { get; private set; } = new();

    public TestWorld T => _world;
    public LogCapture Log => _world.Log;
    public string DataPath => _installation;

    private FlowWorld(float delta)
    {
        _installation = Path.Combine(Path.GetTempPath(), "squadbreak-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_installation);
        _world = Open(delta);
    }

    public static FlowWorld Start(float delta = TestWorld.DefaultDelta) => new(delta);

    private TestWorld Open(float delta)
    {
        // A fresh world with stores of its own, read from the installation's folder.
        var world = TestWorld.Start(delta: delta, dataFolder: _installation);
        GameLayers.Register();
        // Tests may step long frames (0.25 s, 0.3 s) to hit exact timer boundaries.
        Time.MaximumDeltaTime = Math.Max(Time.MaximumDeltaTime, delta);
        Analytics = new RecordingAnalyticsService();
        Social = new RecordingSocialPlatformService();
        PlatformServices.Analytics = Analytics;
        PlatformServices.SocialPlatform = Social;
        return world;
    }

    /// <summary>Quits (stores flushed, every object destroyed) and starts a fresh world on the same data folder.</summary>
    public FlowWorld Restart()
    {
        float delta = _world.Delta;
        Close();
        _world = Open(delta);
        return this;
    }

    private void Close()
    {
        KeyValueSettings.Save();
        SaveFile.Save();
        _world.Dispose();
    }

    public FlowWorld Step(int frames = 1)
    {
        _world.Step(frames);
        return this;
    }

    public int StepUntil(Func<bool> condition, string what, int maxFrames = TestWorld.DefaultFrameLimit)
        => _world.StepUntil(condition, what, maxFrames);

    public void Dispose()
    {
        Close();
        try
        {
            Directory.Delete(_installation, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
