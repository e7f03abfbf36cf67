/*
 * Creates a child emitter of twinkling stars in two colours, configured by the caller's count,
 * spread and star size.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>Yellow and white stars twinkling around a point of the interface, for what is special or new.</summary>
internal static class StarSparkles
{
    public static UIParticles Create(Transform parent, int count, Vector2 spread, float starSize)
    {
        // The rect has no size and sits at the parent's centre; the spread alone sets the area
        // covered.
        var sparkle = UiKit.Rect("Sparkles", parent, Vector2.Zero, Vector2.Zero);
        var particles = sparkle.GameObject.AddComponent<UIParticles>();
        particles.Style = UIParticleStyle.Sparkle;
        particles.Count = count;
        particles.Spread = spread;
        particles.PieceSize = new Vector2(starSize);
        particles.Sprite = UiAssets.Current.Icon(IconNames.Star);
        // Drops whatever colours the list holds, so only the two added next are used.
        particles.Colors.Clear();
        particles.Colors.Add(UiPalette.FlipYellow);
        particles.Colors.Add(Color.White);
        return particles;
    }
}
