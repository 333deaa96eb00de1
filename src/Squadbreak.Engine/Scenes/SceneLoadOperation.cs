namespace Squadbreak.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames while "loading"; the scene is
/// activated on the next frame once <see cref="AllowSceneActivation"/> is true, after which progress is
/// 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, right after the scene was activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int framesLoading;

    internal SceneLoadOperation(string name) => SceneName = name;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
