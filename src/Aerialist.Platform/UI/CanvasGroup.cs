using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI;

/// <summary>
/// Fades, disables or makes touch-transparent a whole branch of the interface. Alphas of nested groups multiply;
/// a branch is interactable, or blocks touches, only when every group above it says so.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of everything under the group, 0..1; default 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = MathX.Clamp01(value);
    }

    /// <summary>Whether buttons and toggles under the group respond; default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics under the group can be hit by touches; default true. When false, touches pass through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of this group and of every enabled group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var product = 1f;
            for (var current = Transform; current is not null; current = current.Parent)
            {
                var group = current.GameObject.GetComponent<CanvasGroup>();
                if (group is not null && group.Enabled)
                    product *= group.alpha;
            }
            return product;
        }
    }

    /// <summary>Whether every enabled group from <paramref name="transform"/> up is interactable.</summary>
    internal static bool AllowsInteraction(Transform transform)
    {
        for (var current = transform; current is not null; current = current.Parent)
        {
            var group = current.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable)
                return false;
        }
        return true;
    }
}
