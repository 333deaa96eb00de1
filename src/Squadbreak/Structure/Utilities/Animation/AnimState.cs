namespace Squadbreak.Structure.Utilities.Animation;

/// <summary>Animator parameters by name: each member's name is the parameter it sets.</summary>
public enum AnimState
{
    None = 0,
    Idle = 1,
    Jump = 2,
    Walk = 3,
    Run = 4,
    Death = 5,
    Open = 6,
    Close = 7,
}
