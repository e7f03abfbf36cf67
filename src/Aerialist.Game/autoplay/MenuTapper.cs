using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// Presses the interface's buttons and toggles the way a finger does: it finds a control by the name of its rectangle,
/// checks that a tap at its centre would reach it, and presses and lifts the finger there over two frames.
/// </summary>
public sealed class MenuTapper
{
    private readonly List<Selectable> buttons = new(64);
    private readonly ScriptedTouchSource finger;
    private Vector2? pressedAt;
    private long collectedFrame = -1;

    public MenuTapper(ScriptedTouchSource finger) => this.finger = finger;

    /// <summary>A tap is under way (the finger is down on a button).</summary>
    public bool IsTapping => pressedAt is not null;

    /// <summary>Finishes a tap started on an earlier frame; call once per frame before anything else uses the finger.</summary>
    public void Update()
    {
        if (pressedAt is null)
            return;
        finger.Release();
        pressedAt = null;
    }

    /// <summary>Starts a tap on the control whose rectangle (or an ancestor's) is named <paramref name="name"/>; false when none can be tapped now.</summary>
    public bool TryTap(string name)
    {
        if (IsTapping || finger.IsDown())
            return false;
        var target = Find(name);
        if (target is null)
            return false;
        var centre = ((RectTransform)target.Transform).LocalToScreen(Vector2.Zero);
        if (CanvasSystem.Find()?.Raycast(centre) is not { } hit || !IsWithin(hit.Transform, target.Transform))
            return false;
        finger.Press(0, centre);
        pressedAt = centre;
        return true;
    }

    /// <summary>The interactable button named <paramref name="name"/>; the scenes' buttons are gathered once a frame, as a frame asks for several names in turn.</summary>
    private Selectable? Find(string name)
    {
        if (collectedFrame != Time.FrameCount)
        {
            buttons.Clear();
            EngineObject.FindObjectsOfType(buttons);
            collectedFrame = Time.FrameCount;
        }
        foreach (var button in buttons)
        {
            if (!button.IsInteractable())
                continue;
            for (var t = button.Transform; t is not null; t = t.Parent)
            {
                if (t.Name == name)
                    return button;
            }
        }
        return null;
    }

    private static bool IsWithin(Transform hit, Transform button)
    {
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, button))
                return true;
        }
        return false;
    }
}
