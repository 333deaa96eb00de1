using Squadbreak.Engine.Core;

namespace Squadbreak.CameraScripts;

/// <summary>Shows the camera rigs of one kind and hides the others. The rigs are those active under it when it is created.</summary>
public class CamsManager : Behaviour
{
    private CamType[] _cameraTypes = Array.Empty<CamType>();

    protected override void Awake() => _cameraTypes = GetComponentsInChildren<CamType>();

    public void SetCam(CamTypeEnum camTypeEnum)
    {
        foreach (var rig in _cameraTypes)
            if (rig.IsAlive()) rig.SceneObject.SetActive(rig.CamTypeEnum == camTypeEnum);
    }
}
