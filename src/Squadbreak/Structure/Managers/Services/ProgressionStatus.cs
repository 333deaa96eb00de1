namespace Squadbreak.Structure.Managers.Services;

/// <summary>The status of an analytics progression event.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
