namespace Squadbreak.Engine.Core;

// Engine systems: made on first use, kept in order, run in each phase of the frame.
public sealed partial class World
{
    private readonly List<EngineSystem> _systems = new();
    private EngineSystem[] _systemsSnapshot = Array.Empty<EngineSystem>();

    /// <summary>The world's instance of an engine system, made and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var created = new T();
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= created.Order) i++;
        _systems.Insert(i, created);
        // Phases iterate the snapshot, so a system made during one (a first tween, a first save)
        // joins from the next phase on.
        _systemsSnapshot = _systems.ToArray();
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Flushes and closes the systems, then writes the stores' pending changes and ends their writer
    /// thread (program exit, a world replaced). The world stays usable: a later change is written again.
    /// </summary>
    public void ShutdownSystems()
    {
        foreach (var s in _systemsSnapshot)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"Shutdown of {s.GetType().Name}"); }
        }
        try { Stores.Close(); }
        catch (Exception e) { Log.Exception(e, "Closing the stores"); }
    }

    private enum SystemPhase { FixedStep, BeforeUpdate, Tick, EndFrame, BeforeSceneChange }

    private void RunSystems(SystemPhase phase, float fixedDelta = 0f)
    {
        foreach (var s in _systemsSnapshot)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.FixedStep: s.FixedStep(fixedDelta); break;
                    case SystemPhase.BeforeUpdate: s.BeforeUpdate(); break;
                    case SystemPhase.Tick: s.Tick(); break;
                    case SystemPhase.EndFrame: s.EndFrame(); break;
                    case SystemPhase.BeforeSceneChange: s.BeforeSceneChange(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{phase} of {s.GetType().Name}");
            }
        }
    }
}
