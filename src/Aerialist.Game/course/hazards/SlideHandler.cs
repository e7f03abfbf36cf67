using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A slide: an aim target of the reach assist; the athlete landing on its surface starts sliding, leaving its end
/// trigger launches the athlete, and leaving the slide's own volume ends the sliding pose. On its first frame it
/// dresses itself with the theme's slide dressing, replacing its plain chute.
/// </summary>
public sealed class SlideHandler : AimableTarget, ITriggerExitHandler
{
    private GameObject? dressing;
    private bool isRiding;

    /// <summary>Where the theme's dressing is created.</summary>
    public Transform? visualRoot { get; set; }

    /// <summary>The trigger at the foot of the slide.</summary>
    public Transform? endTrigger { get; set; }

    /// <summary>The foot of the slide's surface.</summary>
    public Transform? endPoint { get; set; }

    /// <summary>The athlete; looked up when the slide is created, and again when it was not there yet.</summary>
    public CharacterPoseHandler? characterPoseHandler { get; set; }

    /// <summary>The chute drawn when the theme has no slide dressing; hidden once the slide is dressed.</summary>
    public MeshRenderer? plainChute { get; set; }

    /// <summary>World position of the foot of the slide.</summary>
    public Vector3 EndPosition => endPoint?.Position ?? Transform.Position;

    private CharacterPoseHandler? Athlete => characterPoseHandler ??= GameManager.Instance?.Character;

    protected override void Awake() => characterPoseHandler ??= GameManager.Instance?.Character;

    protected override void Start() => UpdateVisuals();

    /// <summary>Dresses the slide with a copy of the current theme's slide dressing, at the visual root and upright in the world; once.</summary>
    public void UpdateVisuals()
    {
        if (dressing.IsAlive() || visualRoot is null || LoadedInstance<ILevelTheme>.Find()?.CurrentDressing?.SlideVisual is not { } template)
            return;
        dressing = template.Instantiate(visualRoot);
        dressing.Transform.LocalPosition = Vector3.Zero;
        dressing.Transform.Rotation = Quaternion.Identity;
        if (plainChute is not null)
            plainChute.Visible = false;
    }

    /// <summary>The athlete landed on the surface: it starts sliding.</summary>
    public void OnArrival()
    {
        isRiding = true;
        Athlete?.OnPlayerStartSlide();
    }

    /// <summary>
    /// The athlete left the end trigger: it is launched from the slide, once per ride (the launch can carry the body
    /// back through the end trigger's upper corner, which must not launch it again).
    /// </summary>
    public void OnDeparture()
    {
        if (!isRiding)
            return;
        isRiding = false;
        Athlete?.OnPlayerEndSlide();
    }

    /// <summary>The athlete left the slide's volume: it stops its sliding pose.</summary>
    public void OnTriggerExit(Collider other) => Athlete?.ResetSlideAction();
}
