namespace Aerialist.Game.World.Themes;

/// <summary>
/// Two-dimensional gradient noise in 0..1: continuous, smooth (its slope is continuous too), 0.5 at every integer
/// lattice point and repeating every 256 units. The same inputs always give the same value.
/// </summary>
public static class SmoothNoise
{
    private const int Period = 256;
    private static readonly float Diagonal = MathF.Sqrt(0.5f);
    private static readonly byte[] Lattice = BuildLattice();
    private static readonly float[] GradientX = [1f, -1f, 0f, 0f, Diagonal, -Diagonal, Diagonal, -Diagonal];
    private static readonly float[] GradientY = [0f, 0f, 1f, -1f, Diagonal, Diagonal, -Diagonal, -Diagonal];

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>), in 0..1.</summary>
    public static float Perlin(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)fx & (Period - 1);
        var yi = (int)fy & (Period - 1);
        var dx = x - fx;
        var dy = y - fy;
        var a = Lattice[xi] + yi;
        var b = Lattice[xi + 1] + yi;
        var n00 = Dot(Lattice[a], dx, dy);
        var n01 = Dot(Lattice[a + 1], dx, dy - 1f);
        var n10 = Dot(Lattice[b], dx - 1f, dy);
        var n11 = Dot(Lattice[b + 1], dx - 1f, dy - 1f);
        var u = Fade(dx);
        var v = Fade(dy);
        var bottom = n00 + (n10 - n00) * u;
        var top = n01 + (n11 - n01) * u;
        var n = bottom + (top - bottom) * v;
        // Unit gradients keep |n| within √½, so this spreads the noise over 0..1.
        var value = 0.5f + n / (2f * Diagonal);
        return value < 0f ? 0f : value > 1f ? 1f : value;
    }

    private static float Dot(int hash, float x, float y) => GradientX[hash & 7] * x + GradientY[hash & 7] * y;

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>A fixed shuffle of 0..255, written twice so that lookups one past the end need no wrap.</summary>
    private static byte[] BuildLattice()
    {
        var order = new byte[Period];
        for (var i = 0; i < Period; i++)
            order[i] = (byte)i;
        var state = 0x2545F491u;
        for (var i = Period - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        var lattice = new byte[Period * 2 + 2];
        for (var i = 0; i < lattice.Length; i++)
            lattice[i] = order[i % Period];
        return lattice;
    }
}
