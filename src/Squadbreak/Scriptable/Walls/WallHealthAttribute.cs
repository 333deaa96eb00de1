using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Walls;

/// <summary>Data asset of wall health ("Data/Walls/WallHealthAttribute"): a base plus a cubic growth by serial number.</summary>
public class WallHealthAttribute : DataAsset
{
    /// <summary>Health added to every wall.</summary>
    public int baseHealth = 80;

    /// <summary>Multiplier of the cubic growth term.</summary>
    public int healthIncreaseRate = 20;

    /// <summary>Health of the wall with serial number <paramref name="count"/>.</summary>
    public int GetHealth(int count) => Calculate(baseHealth, healthIncreaseRate, count);

    /// <summary>
    /// <c>baseHealth + healthIncreaseRate × (int)((count + 1)³ in single precision)</c>. Far walls would leave
    /// the 32-bit range (serial 475 with the default values) and wrap to a negative health that kills the
    /// wall as it is placed, so the sum is worked out in double precision and held at <see cref="int.MaxValue"/>.
    /// A wall always has at least 1 health: one with none dies while it is placed, and its death places the
    /// next wall at the same serial number, for ever.
    /// </summary>
    public static int Calculate(int baseHealth, int healthIncreaseRate, int count)
    {
        float n = (float)((long)count + 1);
        float cube = n * n * n;
        // Truncated like the single-precision cube it stands for; doubles hold every sum below 2^53 exactly.
        double h = baseHealth + healthIncreaseRate * Math.Truncate((double)cube);
        if (double.IsNaN(h) || h < 1) return 1;
        return h >= int.MaxValue ? int.MaxValue : (int)h;
    }

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireRange(nameof(baseHealth), baseHealth, 1, 1_000_000_000);
        RequireRange(nameof(healthIncreaseRate), healthIncreaseRate, 0, 1_000_000);
    }
}
