using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>
/// Runs the camera rig once per frame in the render phase, after the tweens and before drawing: every enabled
/// virtual camera frames its targets, then every brain shows the camera it chooses. Created on first use.
/// </summary>
public sealed class CameraRigSystem : IFrameSystem
{
    /// <summary>Order of the rig within the render phase: ahead of particles and of drawing.</summary>
    public const int RigOrder = IRenderBackend.DrawOrder - 200;

    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();
    private long activations;

    public FramePhase Phase => FramePhase.Render;

    public int Order => RigOrder;

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    /// <summary>The enabled virtual camera of highest priority (the one enabled last on a tie), or none.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (best is null || camera.Priority > best.Priority ||
                (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
                best = camera;
        }
        return best;
    }

    public void RunFrame()
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            camera.UpdatePose(camera.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        if (brains.Count == 0)
            return;
        var live = HighestPriority();
        for (var i = 0; i < brains.Count; i++)
            brains[i].Show(live);
    }

    internal void Add(VirtualCamera camera)
    {
        camera.ActivationStamp = ++activations;
        cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);

    internal void Add(CameraBrain brain) => brains.Add(brain);

    internal void Remove(CameraBrain brain) => brains.Remove(brain);
}
