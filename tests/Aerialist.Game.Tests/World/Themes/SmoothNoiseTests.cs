/*
 * Samples SmoothNoise.Perlin over grids of positive and negative coordinates to check its range,
 * its spread, its value at whole-number points, its continuity and its repeatability.
 */
using Aerialist.Game.World.Themes;
using Xunit;

namespace Aerialist.Game.Tests.World.Themes;

public sealed class SmoothNoiseTests
{
    [Fact]
    public void The_noise_stays_in_zero_to_one_spreads_over_it_and_is_one_half_on_the_lattice()
    {
        // Each starts at the opposite end of the range, so the first sample replaces both unless
        // it is itself an extreme.
        float min = 1f, max = 0f;
        for (var x = -40f; x < 40f; x += 0.173f)
        {
            for (var y = -10f; y < 10f; y += 0.231f)
            {
                var n = SmoothNoise.Perlin(x, y);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        }
        Assert.True(min < 0.2f && max > 0.8f, $"the noise only spans {min}..{max}");
        // The products are whole numbers, negative ones and the origin included, where the noise
        // must be 0.5.
        for (var i = -5; i <= 5; i++)
            Assert.Equal(0.5f, SmoothNoise.Perlin(i * 3f, i * 7f), 5);
    }

    [Fact]
    public void Nearby_points_have_nearby_values_and_the_same_point_always_the_same_value()
    {
        const float step = 1e-3f;
        for (var x = -20f; x < 20f; x += 0.37f)
        {
            var y = x * 0.61f + 3f;
            var here = SmoothNoise.Perlin(x, y);
            Assert.Equal(here, SmoothNoise.Perlin(x, y));
            // A limit of 0.01 over a step of 0.001 permits a slope of up to 10, so ordinary change
            // passes and a break between cells fails.
            Assert.True(MathF.Abs(SmoothNoise.Perlin(x + step, y) - here) < 0.01f, $"a jump at ({x}, {y})");
            Assert.True(MathF.Abs(SmoothNoise.Perlin(x, y + step) - here) < 0.01f, $"a jump at ({x}, {y})");
        }
    }
}
