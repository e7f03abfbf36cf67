using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>The showcase's moving parts: looping bursts of sparks, twice a cycle so that some are always in the air, and a slow blend between two camera views.</summary>
public static class ShowcaseEffects
{
    /// <summary>Seconds after which the second camera view takes over.</summary>
    public const float SecondViewAfter = 2.5f;

    /// <summary>Length of the blend between the two views.</summary>
    public const float BlendSeconds = 2f;

    public static readonly Color SparkColor = new(1f, 0.85f, 0.2f);

    /// <summary>The second view: further back and higher, looking at the whole course.</summary>
    public static readonly Vector3 SecondViewPosition = new(26f, 7f, 3f);

    public static void AddBurst(Transform anchor)
    {
        var sparks = new GameObject("Sparks", anchor).AddComponent<ParticleSystem>();
        sparks.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        sparks.Duration = 1.5f;
        sparks.Looping = true;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 80));
        sparks.Bursts.Add(new ParticleBurst(0.75f, 50));
        sparks.Lifetime = new FloatRange(0.8f, 1.4f);
        sparks.StartSpeed = new FloatRange(2f, 5f);
        sparks.StartSize = new FloatRange(0.15f, 0.35f);
        sparks.StartColor = SparkColor;
        sparks.Gravity = new Vector3(0f, -4f, 0f);
        sparks.Shape = ParticleShape.Sphere(0.3f);
        sparks.ColorOverLifetime = new ColorGradient((0f, SparkColor), (1f, SparkColor.WithAlpha(0f)));
    }

    public static void AddCameraBlend(Camera camera, Vector3 firstPosition, Vector3 target)
    {
        var brain = camera.GameObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(BlendSeconds, BlendCurve.InOutSine);
        var lookAt = new GameObject("Showcase Look Target").Transform;
        lookAt.Position = target;
        var first = View("Showcase View 1", firstPosition, lookAt, camera.FieldOfView, priority: 10);
        var second = View("Showcase View 2", SecondViewPosition, lookAt, 50f, priority: 20);
        second.Enabled = false;
        first.GameObject.AddComponent<ViewSwitch>().Next = second;
    }

    private static VirtualCamera View(string name, Vector3 position, Transform lookAt, float fieldOfView, int priority)
    {
        var view = new GameObject(name).AddComponent<VirtualCamera>();
        view.Transform.Position = position;
        view.LookAt = lookAt;
        view.FieldOfView = fieldOfView;
        view.Priority = priority;
        return view;
    }

    /// <summary>Enables the next view once <see cref="SecondViewAfter"/> seconds of game time have passed.</summary>
    private sealed class ViewSwitch : Behaviour
    {
        public VirtualCamera? Next { get; set; }

        protected override void Update()
        {
            if (Next is { Enabled: false } next && Time.ScaledTime >= SecondViewAfter)
                next.Enabled = true;
        }
    }
}
