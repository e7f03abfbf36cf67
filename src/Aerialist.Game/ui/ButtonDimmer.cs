using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>Fades a button to <see cref="DisabledAlpha"/> while it is not interactable, so a player sees at once that it cannot be pressed.</summary>
public sealed class ButtonDimmer : Behaviour
{
    /// <summary>The group's alpha while the button is disabled; default 0.45.</summary>
    public float DisabledAlpha { get; set; } = 0.45f;

    public Button? button { get; set; }

    public CanvasGroup? group { get; set; }

    protected override void LateUpdate()
    {
        if (button is not null && group is not null)
            group.Alpha = button.IsInteractable() ? 1f : DisabledAlpha;
    }

    /// <summary>Dims <paramref name="button"/> (on <paramref name="rect"/>) while it is disabled.</summary>
    public static void Attach(RectTransform rect, Button button)
    {
        var dimmer = rect.GameObject.AddComponent<ButtonDimmer>();
        dimmer.button = button;
        dimmer.group = rect.GameObject.GetComponent<CanvasGroup>() ?? rect.GameObject.AddComponent<CanvasGroup>();
    }
}
