namespace Squadbreak.Structure.Stack;

/// <summary>The family of a carried item: carriers decide by family whether they take it.</summary>
public enum StackGeneralType
{
    NormalStack = 0,
}
