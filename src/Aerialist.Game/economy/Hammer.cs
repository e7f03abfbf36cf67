using System.Collections;
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using ZelkGames;
using ZelkGames.Haptic;

namespace Aerialist.Game.Economy;

/// <summary>
/// A hammer in the course, one of the three that open the gift room: a pooled, slowly spinning model that the
/// athlete's body sensor picks up once. A pick-up adds one to the hammers held (kept at three at most), shrinks the
/// model away with a burst of sparks and, a moment later, returns the hammer to its pool.
/// </summary>
public sealed class Hammer : PoolableObject, ITriggerEnterHandler
{
    /// <summary>Seconds of one full turn of the idle spin.</summary>
    public const float TurnSeconds = 2.5f;

    /// <summary>Radius of the pick-up volume, in world units.</summary>
    public const float PickUpRadius = 0.6f;

    /// <summary>Seconds of scaled time between the pick-up and the return to the pool.</summary>
    public const float ReturnSeconds = 2.5f;

    private static readonly WaitForSeconds ReturnDelay = new(ReturnSeconds);
    private static readonly Material HeadMaterial = new("Hammer Head") { Color = new Color(0.62f, 0.66f, 0.72f) };
    private static readonly Material HandleMaterial = new("Hammer Handle") { Color = new Color(0.72f, 0.45f, 0.22f) };
    private static readonly Material ShineMaterial = new("Hammer Shine") { Color = new Color(1f, 0.9f, 0.45f) };
    private static readonly Mesh HandleMesh = Primitives.Cylinder(0.06f, 0.8f, 12);
    private static readonly Mesh HeadMesh = Primitives.RoundedBox(new Vector3(0.5f, 0.22f, 0.22f), 0.04f);
    private static readonly Mesh ShineMesh = Primitives.Torus(0.55f, 0.03f, 32, 6);

    /// <summary>The turning model: handle and head.</summary>
    public Transform? hammerMesh { get; set; }

    /// <summary>The ring of light around the model.</summary>
    public Transform? bonusShine { get; set; }

    public ParticleSystem? pickUpParticles { get; set; }

    /// <summary>Taken by the athlete since it was handed out.</summary>
    public bool isCollected { get; private set; }

    /// <summary>Copies of the hammer for the object pool.</summary>
    public static Prefab Template { get; } = new("Hammer", () =>
    {
        var root = new GameObject("Hammer") { Layer = GameLayers.CourseTrigger };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickUpRadius;
        trigger.IsTrigger = true;
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 20f);
        Part(model.Transform, "Handle", HandleMesh, HandleMaterial, Vector3.Zero);
        Part(model.Transform, "Head", HeadMesh, HeadMaterial, new Vector3(0f, 0.4f, 0f));
        var shine = Part(root.Transform, "Shine", ShineMesh, ShineMaterial, Vector3.Zero);
        shine.Transform.LocalRotation = QuaternionX.Euler(0f, 90f, 90f);
        var sparks = new GameObject("Pick Up", root.Transform).AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.PlayOnEnable = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 30));
        sparks.Lifetime = new FloatRange(0.4f, 0.7f);
        sparks.StartSpeed = new FloatRange(2f, 4.5f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.Shape = ParticleShape.Sphere(0.2f);
        sparks.Gravity = new Vector3(0f, -5f, 0f);
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.StartColor = new Color(1f, 0.88f, 0.4f);
        sparks.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 1f, 1f, 0f));
        var hammer = root.AddComponent<Hammer>();
        hammer.hammerMesh = model.Transform;
        hammer.bonusShine = shine.Transform;
        hammer.pickUpParticles = sparks;
        return root;
    });

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    /// <summary>Handed out: the model turns about the world's up axis until it is taken.</summary>
    public override void Init()
    {
        isCollected = false;
        TweenManager.Current.EulerAngles(Transform, new Vector3(0f, 360f, 0f), TurnSeconds)
            .AsRelative()
            .WithLoops(-1, LoopType.Incremental)
            .WithEase(Ease.Linear)
            .WithTag(this);
    }

    public void OnTriggerEnter(Collider other) => OnCollected(other.GameObject);

    /// <summary>The athlete (tagged "Character") takes the hammer; returns whether it did. Later touches are ignored.</summary>
    public bool OnCollected(GameObject other)
    {
        if (!isActive || isCollected || !other.CompareTag(GameTags.Character))
            return false;
        isCollected = true;
        if (UserDataManager.Instance is { } profile)
            profile.CollectHammer();
        var tweens = TweenManager.Current;
        if (hammerMesh is not null)
            tweens.LocalScale(hammerMesh, 0f, 0.2f).WithEase(Ease.OutSine).WithTag(this);
        if (bonusShine is not null)
            tweens.LocalScale(bonusShine, 0f, 0.2f).WithDelay(0.1f).WithEase(Ease.OutSine).WithTag(this);
        ZelkHapticManager.Haptic(HapticTypes.LightImpact);
        pickUpParticles?.Play();
        StartRoutine(ReturnAfterPickUp());
        return true;
    }

    private IEnumerator ReturnAfterPickUp()
    {
        yield return ReturnDelay;
        Deactivate();
    }

    /// <summary>Back in the pool: the effects stop and the model is whole and upright again.</summary>
    public override void CleanUp()
    {
        TweenManager.Current.Kill(this);
        StopAllRoutines();
        pickUpParticles?.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        if (hammerMesh is not null)
            hammerMesh.LocalScale = Vector3.One;
        if (bonusShine is not null)
            bonusShine.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        isCollected = false;
    }
}
