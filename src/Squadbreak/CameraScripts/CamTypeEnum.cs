namespace Squadbreak.CameraScripts;

/// <summary>Kinds of camera rig.</summary>
public enum CamTypeEnum
{
    FollowCam = 0,
    LevelEndCam = 1,
}
