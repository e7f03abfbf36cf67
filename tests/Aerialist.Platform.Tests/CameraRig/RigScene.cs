/*
 * Builds a small headless world for the virtual camera tests: a host with a settable frame length,
 * one real camera with its brain on the same object, and factories for virtual cameras and
 * targets. A test places its objects, sets them up, runs frames through the host and then compares
 * poses with the Near and Shows helpers. The constructor makes the host before the first game
 * object, and disposing the scene disposes that host, so a test holds the scene in a using
 * declaration.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.CameraRig;

/// <summary>A headless host with a real camera and its brain, and helpers to place virtual cameras.</summary>
internal sealed class RigScene : IDisposable
{
    public RigScene(double frameDelta = 0.125)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = frameDelta });
        var cameraObject = new GameObject("camera");
        Camera = cameraObject.AddComponent<Camera>();
        Brain = cameraObject.AddComponent<CameraBrain>();
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    /// <summary>A fixed virtual camera at <paramref name="position"/> facing <paramref name="forward"/>.</summary>
    public VirtualCamera Fixed(string name, Vector3 position, Vector3 forward, float fieldOfView = 60f, int priority = 10)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        // Position and rotation are both written before the first frame, so they are the placed
        // pose a camera starts from when nothing follows or aims it.
        camera.Transform.SetPositionAndRotation(position, QuaternionX.LookRotation(forward));
        camera.FieldOfView = fieldOfView;
        camera.Priority = priority;
        return camera;
    }

    public Transform Target(string name, Vector3 position)
    {
        var target = new GameObject(name).Transform;
        target.Position = position;
        return target;
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the whole vector and not each
    /// axis. A NaN component fails too, since no comparison with NaN is true.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string what = "position") =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f, string what = "value") =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>The real camera shows <paramref name="pose"/>: its transform and its field of view.</summary>
    public void Shows(CameraPose pose, float tolerance = 1e-4f)
    {
        Near(pose.Position, Camera.Transform.Position, tolerance, "camera position");
        // Rotations are compared by the angle between them, in degrees, with a fixed limit of
        // 0.01; the caller's tolerance applies to the position and the field of view.
        Near(0f, QuaternionX.Angle(pose.Rotation, Camera.Transform.Rotation), 0.01f, "camera rotation (degrees off)");
        Near(pose.FieldOfView, Camera.FieldOfView, tolerance, "field of view");
    }

    public void Dispose() => Host.Dispose();
}
