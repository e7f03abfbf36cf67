using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Cameras;

/// <summary>
/// Builds the game scene's camera rig: the real camera with its brain, the seven virtual cameras framed for a
/// portrait view of the course from +x (the course running to the right), and the handler that switches them.
/// Every virtual camera follows one target, the athlete's camera follow point; only the start camera is enabled.
/// </summary>
public static class GameCameraRig
{
    /// <summary>Where each virtual camera sits relative to the follow point, how it looks, how wide and how it blends in.</summary>
    public readonly record struct Framing(Vector3 Offset, Vector3 LookDirection, float FieldOfView, Vector3 Damping, int Priority, CameraBlend Blend);

    public static readonly Framing Start = new(new Vector3(12f, 2.4f, 2.5f), new Vector3(-1f, -0.1f, 0.08f), 58f,
        new Vector3(0.3f), 10, new CameraBlend(0.8f));

    /// <summary>
    /// From the side and a little behind, so the rods show their length: the athlete left of centre, the next bar in
    /// view to the right.
    /// </summary>
    public static readonly Framing Player = new(new Vector3(14f, 2.2f, -2f), new Vector3(-1f, -0.1f, 0.27f), 54f,
        new Vector3(0.12f, 0.3f, 0.12f), 20, new CameraBlend(1.2f));

    public static readonly Framing ThirdPersonClose = new(new Vector3(1.2f, 2.4f, -6.5f), new Vector3(-0.08f, -0.22f, 1f), 60f,
        new Vector3(0.2f, 0.35f, 0.15f), 20, new CameraBlend(1.2f));

    public static readonly Framing ThirdPersonFar = new(new Vector3(2.5f, 5f, -13f), new Vector3(-0.1f, -0.3f, 1f), 55f,
        new Vector3(0.2f, 0.4f, 0.2f), 20, new CameraBlend(1.2f));

    public static readonly Framing NearDeath = new(new Vector3(20f, 8f, -1f), new Vector3(-1f, -0.45f, 0.3f), 56f,
        new Vector3(0.5f), 40, new CameraBlend(0.6f, BlendCurve.OutCubic));

    public static readonly Framing Finish = new(new Vector3(12f, 4f, -7f), new Vector3(-0.8f, -0.24f, 0.62f), 52f,
        new Vector3(0.6f), 30, new CameraBlend(1.5f, BlendCurve.InOutCubic));

    public static readonly Framing CharacterSelection = new(new Vector3(2.6f, 0.9f, 4.2f), new Vector3(-0.5f, -0.12f, -1f), 40f,
        new Vector3(0.2f), 15, new CameraBlend(0.8f));

    /// <summary>The pieces of a built rig.</summary>
    public sealed record Parts(Camera Camera, CameraBrain Brain, VirtualCameraHandler Handler, VirtualCameraDetails Cameras);

    /// <summary>Builds the rig under <paramref name="parent"/> (or at the scene root), every virtual camera following <paramref name="followTarget"/>.</summary>
    public static Parts Build(Transform? followTarget, Transform? parent = null)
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
            StartCam = Virtual(root.Transform, "Start Cam", Start, followTarget),
            PlayerCam = Virtual(root.Transform, "Player Cam", Player, followTarget),
            FinishCam = Virtual(root.Transform, "Finish Cam", Finish, followTarget),
            NearDeathCam = Virtual(root.Transform, "Near Death Cam", NearDeath, followTarget),
            CharacterSelectionCam = Virtual(root.Transform, "Character Selection Cam", CharacterSelection, followTarget),
            ThirdPersonClose = Virtual(root.Transform, "Third Person Close", ThirdPersonClose, followTarget),
            ThirdPersonFar = Virtual(root.Transform, "Third Person Far", ThirdPersonFar, followTarget),
        };
        var handler = root.AddComponent<VirtualCameraHandler>();
        handler.cameraDetails = details;
        return new Parts(camera, brain, handler, details);
    }

    private static VirtualCamera Virtual(Transform parent, string name, Framing framing, Transform? followTarget)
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
        camera.Enabled = false;
        return camera;
    }
}
