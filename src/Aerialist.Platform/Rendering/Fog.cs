using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// Linear distance fog, the same formula the shaders use: no fog up to the start distance, full fog from the end
/// distance on, a straight blend in between. Distances are view depths (along the camera's forward axis).
/// </summary>
public static class Fog
{
    /// <summary>How much fog covers a surface at <paramref name="depth"/>: 0 none, 1 all. An empty range is a hard edge at its end.</summary>
    public static float Amount(float depth, float start, float end)
    {
        if (end <= start)
            return depth >= end ? 1f : 0f;
        return MathX.Clamp01((depth - start) / (end - start));
    }

    /// <summary>The colour a surface of <paramref name="surface"/> shows through <paramref name="amount"/> of fog of <paramref name="fog"/> (alpha kept).</summary>
    public static Color Apply(Color surface, Color fog, float amount)
    {
        var blended = Color.LerpUnclamped(surface, fog, MathX.Clamp01(amount));
        return blended with { A = surface.A };
    }
}
