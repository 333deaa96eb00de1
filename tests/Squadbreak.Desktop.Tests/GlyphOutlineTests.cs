/*
 * Checks GlyphOutlines.DistanceField against a brute-force search over small random images, with
 * fixed seeds so that a failure repeats.
 */
using Squadbreak.Desktop.Rendering;

namespace Squadbreak.Desktop.Tests;

public class GlyphOutlineTests
{
    [Theory]
    [InlineData(1, 17, 9)]
    [InlineData(2, 31, 23)]
    [InlineData(3, 8, 40)]
    public void The_distance_field_is_the_exact_distance_to_the_nearest_inked_texel(int seed, int width, int height)
    {
        var random = new Random(seed);
        var alpha = new byte[width * height];
        // Sparse ink, with texels just below and at the half-coverage threshold.
        for (int i = 0; i < alpha.Length; i++) alpha[i] = (byte)(random.Next(12) == 0 ? random.Next(128, 256) : random.Next(0, 128));
        alpha[0] = 127;
        // Guarantees at least one inked texel, so the nearest distance below is finite.
        alpha[^1] = 128;

        var field = GlyphOutlines.DistanceField(alpha, width, height);

        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Tries each inked texel and keeps the shortest distance; ink 3 across and 4 down
            // gives 5, and an inked texel itself gives 0.
            double best = double.PositiveInfinity;
            for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                if (alpha[j * width + i] >= 128) best = Math.Min(best, Math.Sqrt((i - x) * (i - x) + (j - y) * (j - y)));
            Assert.Equal(best, field[y * width + x], 3);
        }
    }
}
