using Aerialist.Platform.Physics;
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using ZelkGames.Haptic;

namespace ZelkGames;

/// <summary>
/// A gem in the course: a pooled, spinning and bobbing stone that the athlete picks up by touching it. A pick-up
/// counts <see cref="GameSettings.ZelkCollectAmount"/> gems towards the level's collected gems (paid out on the
/// result screen), plays the pick-up effect and a light haptic, and returns the gem to the pool.
/// </summary>
public sealed class ZelkObject : PoolableObject, ITriggerEnterHandler
{
    /// <summary>Tag of the athlete's colliders.</summary>
    public const string CharacterTag = "Character";

    /// <summary>Degrees the gem turns about the world's up axis per <see cref="TurnSeconds"/>.</summary>
    public const float TurnDegrees = 60f;

    /// <summary>Seconds of one sixth of a turn.</summary>
    public const float TurnSeconds = 1.5f;

    /// <summary>How far the gem rises and sinks back, in world units.</summary>
    public const float BobHeight = 0.1f;

    /// <summary>Seconds of one rise, before the random offset of up to <see cref="BobJitter"/> seconds either way.</summary>
    public const float BobSeconds = 1.5f;

    /// <summary>Largest random change of <see cref="BobSeconds"/>, in seconds, so that neighbouring gems bob out of step.</summary>
    public const float BobJitter = 0.3f;

    /// <summary>Copies of the gem for the object pool.</summary>
    public static Prefab Template { get; } = new("ZelkObject", () =>
    {
        var root = new GameObject("ZelkObject");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = ZelkMesh.Mesh;
        renderer.SharedMaterial = ZelkMesh.Material;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickUpRadius;
        trigger.IsTrigger = true;
        root.AddComponent<ZelkObject>();
        return root;
    });

    /// <summary>Radius of the gem's pick-up volume.</summary>
    public const float PickUpRadius = 0.45f;

    public void OnTriggerEnter(Collider other) => OnCollected(other.GameObject);

    /// <summary>Starts the idle animation from an upright pose: an endless turn about the world's up axis and an endless bob.</summary>
    public void StartAnimation()
    {
        var tweens = TweenManager.Current;
        tweens.Kill(this);
        Transform.Rotation = Quaternion.Identity;
        tweens.EulerAngles(Transform, new Vector3(0f, TurnDegrees, 0f), TurnSeconds)
            .AsRelative()
            .WithLoops(-1, LoopType.Incremental)
            .WithEase(Ease.Linear)
            .WithTag(this);
        var bob = BobSeconds + RandomService.Shared.Range(-BobJitter, BobJitter);
        tweens.Position(Transform, VectorAxis.Y, BobHeight, bob)
            .AsRelative()
            .WithLoops(-1, LoopType.Yoyo)
            .WithEase(Ease.InOutSine)
            .WithTag(this);
    }

    /// <summary>
    /// Something entered the gem's trigger volume: the athlete (tagged <see cref="CharacterTag"/>) takes the gem.
    /// Returns whether it was taken; a gem already back in the pool, anything else touching it, or the limp athlete
    /// tumbling into it once the level is won (its take was counted then) is ignored.
    /// </summary>
    public bool OnCollected(GameObject other)
    {
        if (!isActive || !other.CompareTag(CharacterTag))
            return false;
        var game = GameManager.Instance;
        if (game is { CurrentState: GameStates.LevelCompleted })
            return false;
        if (game is not null)
            game.CollectedZelkAmount += SettingsManager.Settings.ZelkCollectAmount;
        ZelkCollectEffect.Instance?.SpawnZelkParticle(Transform.Position);
        ZelkHapticManager.Haptic(HapticTypes.LightImpact);
        Deactivate();
        return true;
    }

    /// <summary>Back in the pool: the idle animation stops.</summary>
    public override void CleanUp() => TweenManager.Current.Kill(this);
}
