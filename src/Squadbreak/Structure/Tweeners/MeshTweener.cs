using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Structure.Tweeners;

/// <summary>
/// Shows and hides a model; a show can grow it from nothing to its full size (the local scale it had at
/// <see cref="Init"/>). A new grow kills the running one; the running grow is killed when destroyed.
/// </summary>
public class MeshTweener : Behaviour
{
    /// <summary>Called at every <see cref="SetMeshActive"/> with the new active state.</summary>
    public Action<bool>? OnActivateStateStart;

    /// <summary>Called when a show has finished; true when it was animated.</summary>
    public Action<bool>? OnActivateStateFinish;

    public float openScaleDuration = 0.4f;
    public Ease openScaleEase = Ease.OutBack;

    private SceneObject _mesh = null!;
    private Tween? _tween;
    private Vector3 _scale;

    public void Init(SceneObject mesh)
    {
        _mesh = mesh;
        _scale = mesh.Transform.LocalScale;
    }

    /// <summary>
    /// Activates or deactivates the model and reports the start; a show then grows it (finish(true) when
    /// the grow ends) or reports finish(false) at once.
    /// </summary>
    public virtual void SetMeshActive(bool value, bool canScale)
    {
        _mesh.SetActive(value);
        OnActivateStateStart?.Invoke(value);
        if (!value) return;
        if (canScale)
        {
            Grow();
            return;
        }
        OnActivateStateFinish?.Invoke(false);
    }

    private void Grow()
    {
        _tween?.Kill();
        _mesh.Transform.LocalScale = Vector3.Zero;
        _tween = _mesh.Transform.DoScale(_scale, openScaleDuration)
            .SetEase(openScaleEase)
            .OnComplete(() => OnActivateStateFinish?.Invoke(true));
    }

    protected override void OnDestroy() => _tween?.Kill();
}
