namespace Squadbreak.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over <see cref="SceneManager.LoadingFrames"/>
/// frames while "loading"; from the next frame on, the scene is activated at the start of a frame once
/// <see cref="AllowSceneActivation"/> is true (and every load queued before it has activated), after
/// which progress is 1, <see cref="IsDone"/> is true and <see cref="Completed"/> is raised.
/// </summary>
public sealed class SceneLoadOperation
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>The activation gate: while false the load holds at 0.9 (and holds the loads queued after it).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, right after the scene was activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal readonly int loadingFrames;
    internal int framesLoading;
    internal bool readyToActivate;

    /// <summary>The scene this load activates (not loaded until then).</summary>
    internal Scene Scene { get; }

    internal SceneLoadOperation(string name, int loadingFrames)
    {
        SceneName = name;
        this.loadingFrames = loadingFrames;
        Scene = new Scene(name, SceneRegistry.IndexOf(name));
    }

    internal void RaiseCompleted()
    {
        var handlers = Completed;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneLoadOperation>)h)(this);
            }
            catch (Exception e)
            {
                Core.Log.Exception(e, $"Completed handler of the load of '{SceneName}'");
            }
        }
    }
}
