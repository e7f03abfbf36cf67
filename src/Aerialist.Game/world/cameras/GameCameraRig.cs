using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Cameras;

/// <summary>
/// Builds the game scene's camera rig: the real camera with its brain, the seven virtual cameras framed for a
/// portrait view of the course from +x (the course running to the right), and the handler that switches them.
/// Every virtual camera follows one target, the athlete's camera follow point; the menu, near-death and finish cameras
/// also turn to face the athlete's body, since the follow point stands still while the athlete runs off the start
/// platform and while it lands in the finish, and the falling athlete is what the second chance is about. Only the
/// start camera is enabled.
/// </summary>
public static class GameCameraRig
{
    /// <summary>
    /// Where each virtual camera sits relative to the follow point, how it looks, how wide and how it blends in. A
    /// camera with an <see cref="Aim"/> turns to face the look target plus that world offset (in
    /// <see cref="AimDamping"/> seconds); one without, or a rig built without a look target, keeps
    /// <see cref="LookDirection"/>.
    /// </summary>
    public readonly record struct Framing(Vector3 Offset, Vector3 LookDirection, float FieldOfView, Vector3 Damping, int Priority, CameraBlend Blend,
        Vector3? Aim = null, float AimDamping = 0f);

    /// <summary>
    /// The menu: a little above the athlete standing on the start platform and a little ahead, turned towards it so
    /// that the whole figure stands left of centre between the title and the Play button; it keeps turning with the
    /// athlete through the run and the jump to the first bar. Without a look target it looks along the course.
    /// </summary>
    public static readonly Framing Start = new(new Vector3(9.5f, 1.5f, 1f), new Vector3(-1f, 0f, 0.5f), 58f,
        new Vector3(0.3f), 10, new CameraBlend(0.8f), Aim: new Vector3(0f, 0.3f, 1f), AimDamping: 0.08f);

    /// <summary>
    /// From the side, well back and turned along the course, so the rods show their length: the bar held and the
    /// whole swing around it left of centre, the next bar (or the finish) in view to the right before the release. It
    /// blends in slowly at first: after the first jump the follow point waits on the start platform until the first
    /// catch, and until then the menu camera, which watches the athlete, keeps most of the view.
    /// </summary>
    public static readonly Framing Player = new(new Vector3(15f, 1.5f, -7.5f), new Vector3(-1f, -0.08f, 0.6745f), 58f,
        new Vector3(0.12f, 0.3f, 0.12f), 20, new CameraBlend(2f, BlendCurve.InOutCubic));

    public static readonly Framing ThirdPersonClose = new(new Vector3(1.2f, 2.4f, -6.5f), new Vector3(-0.08f, -0.22f, 1f), 60f,
        new Vector3(0.2f, 0.35f, 0.15f), 20, new CameraBlend(1.2f));

    public static readonly Framing ThirdPersonFar = new(new Vector3(2.5f, 5f, -13f), new Vector3(-0.1f, -0.3f, 1f), 55f,
        new Vector3(0.2f, 0.4f, 0.2f), 20, new CameraBlend(1.2f));

    /// <summary>
    /// Far out and high while the second chance is offered, watching the falling athlete below the offer's button.
    /// </summary>
    public static readonly Framing NearDeath = new(new Vector3(20f, 8f, -1f), new Vector3(-1f, -0.45f, 0.3f), 56f,
        new Vector3(0.5f), 40, new CameraBlend(0.6f, BlendCurve.OutCubic, HoldsTarget: true), Aim: new Vector3(0f, 3f, 0f), AimDamping: 0.3f);

    /// <summary>
    /// Above and behind the place where the athlete reached the finish, nearly in its plane, watching the athlete: it
    /// looks down over the pool's walls into the water, onto the face of the box pile and along the pole, so none of
    /// them hides the landing, and it turns to keep the athlete in view wherever the landing ends. Its quick blend keeps
    /// the athlete on the screen while the camera swings round.
    /// </summary>
    public static readonly Framing Finish = new(new Vector3(1f, 6f, -5f), new Vector3(-0.15f, -0.6f, 0.8f), 50f,
        new Vector3(0.6f), 30, new CameraBlend(0.5f, BlendCurve.OutCubic, HoldsTarget: true), Aim: new Vector3(0f, 1f, 0f), AimDamping: 0.25f);

    /// <summary>
    /// In front of the athlete and a little to its side while the skins are chosen, turned to a point below it, so the
    /// whole figure in the chosen skin stands between the screen's title and its shop panel.
    /// </summary>
    public static readonly Framing CharacterSelection = new(new Vector3(6.2f, 2.1f, 9.9f), new Vector3(-0.5f, -0.12f, -1f), 40f,
        new Vector3(0.2f), 15, new CameraBlend(0.8f), Aim: new Vector3(0f, -2.05f, 0f), AimDamping: 0.1f);

    /// <summary>The pieces of a built rig.</summary>
    public sealed record Parts(Camera Camera, CameraBrain Brain, VirtualCameraHandler Handler, VirtualCameraDetails Cameras);

    /// <summary>
    /// Builds the rig under <paramref name="parent"/> (or at the scene root), every virtual camera following
    /// <paramref name="followTarget"/> and the aiming ones facing <paramref name="lookTarget"/> (the athlete's body),
    /// or keeping their look direction while there is none.
    /// </summary>
    public static Parts Build(Transform? followTarget, Transform? lookTarget = null, Transform? parent = null)
    {
        using var scope = ConstructionScope.Begin();
        var root = new GameObject("Camera Rig", parent);
        var cameraObject = new GameObject("Main Camera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = Player.FieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        camera.Depth = 10f;
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(1f);

        var details = new VirtualCameraDetails
        {
            StartCam = Virtual(root.Transform, "Start Cam", Start, followTarget, lookTarget),
            PlayerCam = Virtual(root.Transform, "Player Cam", Player, followTarget, lookTarget),
            FinishCam = Virtual(root.Transform, "Finish Cam", Finish, followTarget, lookTarget),
            NearDeathCam = Virtual(root.Transform, "Near Death Cam", NearDeath, followTarget, lookTarget),
            CharacterSelectionCam = Virtual(root.Transform, "Character Selection Cam", CharacterSelection, followTarget, lookTarget),
            ThirdPersonClose = Virtual(root.Transform, "Third Person Close", ThirdPersonClose, followTarget, lookTarget),
            ThirdPersonFar = Virtual(root.Transform, "Third Person Far", ThirdPersonFar, followTarget, lookTarget),
        };
        var handler = root.AddComponent<VirtualCameraHandler>();
        handler.cameraDetails = details;
        return new Parts(camera, brain, handler, details);
    }

    private static VirtualCamera Virtual(Transform parent, string name, Framing framing, Transform? followTarget, Transform? lookTarget)
    {
        var gameObject = new GameObject(name, parent);
        gameObject.Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(framing.LookDirection));
        if (followTarget is not null)
            gameObject.Transform.Position = followTarget.Position + framing.Offset;
        var camera = gameObject.AddComponent<VirtualCamera>();
        camera.Follow = followTarget;
        camera.FollowOffset = framing.Offset;
        camera.PositionDamping = framing.Damping;
        camera.FieldOfView = framing.FieldOfView;
        camera.Priority = framing.Priority;
        camera.BlendIn = framing.Blend;
        if (framing.Aim is { } aim)
        {
            camera.LookAt = lookTarget;
            camera.LookAtOffset = aim;
            camera.RotationDamping = framing.AimDamping;
        }
        camera.Enabled = false;
        return camera;
    }
}
