using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Tweeners;

/// <summary>A mesh tweener that shows a placeholder (e.g. a lock) exactly while the model is hidden.</summary>
public class UnlockMeshTweener : MeshTweener
{
    private SceneObject _meshUnlock = null!;

    public void Init(SceneObject mesh, SceneObject meshUnlock)
    {
        _meshUnlock = meshUnlock;
        Init(mesh);
    }

    public override void SetMeshActive(bool value, bool canScale)
    {
        _meshUnlock.SetActive(!value);
        base.SetMeshActive(value, canScale);
    }
}
