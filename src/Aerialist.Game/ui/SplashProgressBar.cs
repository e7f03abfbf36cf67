using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames.Framework;

namespace Aerialist.Game.UI;

/// <summary>The splash's thin bar: its fill grows from the left with the start-up chain's progress.</summary>
public sealed class SplashProgressBar : Behaviour
{
    /// <summary>The fill, anchored at the track's left edge.</summary>
    public RectTransform? fill;

    /// <summary>The track's length in canvas units.</summary>
    public float length;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (fill is null)
            return;
        var height = fill.SizeDelta.Y;
        fill.SizeDelta = new Vector2(MathF.Max(height, length * ZaduVodazavod.StartupProgress), height);
    }
}
