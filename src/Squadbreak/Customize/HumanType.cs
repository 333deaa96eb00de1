namespace Squadbreak.Customize;

/// <summary>The body of the walking player.</summary>
public enum HumanType
{
    Man = 0,
    Woman = 1,
}
