namespace Squadbreak.Tutorials;

/// <summary>The pointing hand's animations; a member's name is the animator trigger that starts it.</summary>
public enum TutorialHandAnimType
{
    None = 0,
    Press = 1,
    Slide = 2,
}
