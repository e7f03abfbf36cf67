/*
 * Checks the order of work within a frame: late updates first, then placing the camera, then
 * drawing. A probe standing in for the renderer records where the main camera is when drawing
 * happens.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.CameraRig;

public sealed class CameraRigOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class PoseProbe : IRenderBackend
    {
        public Vector3 SeenPosition { get; private set; }

        /// <summary>
        /// Keeps only the latest frame's position. Without a main camera it yields NaN, which
        /// cannot pass for a real position.
        /// </summary>
        public void RunFrame() => SeenPosition = Camera.Main?.Transform.Position ?? new Vector3(float.NaN);

        public void Dispose()
        {
        }
    }

    private sealed class LateMover : Behaviour
    {
        protected internal override void LateUpdate() => Transform.Position += Vector3.UnitZ;
    }

    [Fact]
    public void The_camera_is_placed_after_late_update_and_before_drawing_even_when_the_renderer_was_registered_first()
    {
        var probe = new PoseProbe();
        host.Engine.AddSystem(probe);
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        var target = new GameObject("target").AddComponent<LateMover>().Transform;
        var follower = new GameObject("follower").AddComponent<VirtualCamera>();
        follower.Follow = target;
        follower.FollowOffset = new Vector3(12f, 0f, 0f);

        // Three late updates bring the target to z = 3. A camera placed before the late update, or
        // after drawing, would be seen one step behind, at z = 2.
        host.RunFrames(3);
        RigScene.Near(new Vector3(12f, 0f, 3f), probe.SeenPosition, what: "camera seen while drawing");
    }
}
