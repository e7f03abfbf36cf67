using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>Keeps a full-screen panel clear of the top and bottom edges on screens more than twice as tall as they are wide.</summary>
public sealed class IPhoneXUIHandler : Behaviour
{
    /// <summary>Inset from the top edge, canvas units; default 70.</summary>
    public float topOffset { get; set; } = 70f;

    /// <summary>Inset from the bottom edge, canvas units; default 50.</summary>
    public float bottomOffset { get; set; } = 50f;

    protected override void Start()
    {
        var screen = Display.WindowSize;
        if (screen.X <= 0f || screen.Y / screen.X <= 2f || Transform is not RectTransform panel)
            return;
        panel.OffsetMin = new Vector2(0f, bottomOffset);
        panel.OffsetMax = new Vector2(0f, -topOffset);
    }
}
