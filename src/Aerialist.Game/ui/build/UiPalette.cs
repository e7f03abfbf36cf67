/*
 * Holds the interface's shared colours, parsed from hex strings or given as float components;
 * Confetti copies six of them, so it must stay declared below them, because static fields
 * initialise in textual order.
 */
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.UI;

/// <summary>The interface's colours: bright, saturated faces on white and navy panels.</summary>
public static class UiPalette
{
    public static readonly Color Ink = UiKit.Hex("#2B2D5C");
    public static readonly Color PanelWhite = UiKit.Hex("#FFFFFF");
    /// <summary>
    /// Alpha 0.78 lets about a fifth of the background show through.
    /// </summary>
    public static readonly Color PanelNavy = new(0.12f, 0.13f, 0.32f, 0.78f);
    /// <summary>
    /// Fully opaque, so a partial dim must get its transparency elsewhere, as from the vignette
    /// sprite's own alpha.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.05f, 0.16f, 1f);
    public static readonly Color Play = UiKit.Hex("#36D46B");
    public static readonly Color Video = UiKit.Hex("#8A5CF6");
    public static readonly Color Sky = UiKit.Hex("#3FA9F5");
    public static readonly Color Gold = UiKit.Hex("#FFC12E");
    public static readonly Color Pink = UiKit.Hex("#FF5C93");
    public static readonly Color Failed = UiKit.Hex("#FF4D5E");
    public static readonly Color Teal = UiKit.Hex("#22D1C3");
    public static readonly Color Loading = UiKit.Hex("#5B5FEF");
    public static readonly Color Muted = new(1f, 1f, 1f, 0.25f);
    public static readonly Color FlipYellow = UiKit.Hex("#FFE14D");
    public static readonly Color PointsGreen = UiKit.Hex("#7CFF9B");

    /// <summary>Confetti colours.</summary>
    public static readonly Color[] Confetti = [Gold, Pink, Sky, Play, Teal, Video];
}
