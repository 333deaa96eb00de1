namespace Squadbreak.LevelUtilities;

/// <summary>A pair of ints, used as a range: <see cref="x"/> inclusive, <see cref="y"/> exclusive.</summary>
public struct IntPair
{
    public int x;
    public int y;

    public IntPair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
