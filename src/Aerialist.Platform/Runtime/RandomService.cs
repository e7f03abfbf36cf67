using System.Numerics;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// A seedable random generator (xoshiro128**). Every random choice of a run goes through one of these, so a
/// run with the same seed makes the same choices.
/// </summary>
public sealed class RandomService
{
    private uint s0, s1, s2, s3;

    public RandomService(ulong seed) => Reseed(seed);

    /// <summary>The engine's shared generator.</summary>
    public static RandomService Shared => Engine.Current.Random;

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads the seed over the four words so that nearby seeds give unrelated sequences.
        var x = seed;
        s0 = (uint)Next(ref x);
        s1 = (uint)Next(ref x);
        s2 = (uint)Next(ref x);
        s3 = (uint)Next(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;

        static ulong Next(ref ulong state)
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / 16777215f));

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (uint)(maxExclusive - min);
        return min + (int)((ulong)NextUInt() * span >> 32);
    }

    public bool Chance(float probability) => Value < probability;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var length = v.Length();
            if (length > 1e-4f)
                return v / length;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    /// <summary>Shuffles the list in place (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
