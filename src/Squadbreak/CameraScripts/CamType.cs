using Squadbreak.Engine.Core;

namespace Squadbreak.CameraScripts;

/// <summary>Marks a camera rig with its kind, for <see cref="CamsManager"/>.</summary>
public class CamType : Behaviour
{
    public CamTypeEnum camTypeEnum;

    public CamTypeEnum CamTypeEnum => camTypeEnum;
}
