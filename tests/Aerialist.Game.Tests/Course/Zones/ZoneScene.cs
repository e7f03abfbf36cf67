using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>
/// A headless scene with what the zone elements talk to, and no game controller: the event hub, an object pool
/// with the boxes, hammers and course gems, the profile at <paramref name="currentLevel"/> and the segment counters.
/// </summary>
internal sealed class ZoneScene : IDisposable
{
    public ZoneScene(int currentLevel = 1, int hammers = 0, ulong seed = 1)
    {
        Harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed });
        GameLayers.Register();
        Preferences.SetInt("CurrentLevel", currentLevel);
        Preferences.SetInt("HammersCollected", hammers);
        using (ConstructionScope.Begin())
        {
            Hub = new GameObject("Hub").AddComponent<EventDelegateManager>();
            Pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
            ZonePool.AddTo(Pooler);
            CurrencyPool.AddTo(Pooler);
            Profile = new GameObject("Profile").AddComponent<UserDataManager>();
            Segment = new GameObject("Segment").AddComponent<LevelSegmentManager>();
            Root = new GameObject("Level").Transform;
        }
        Harness.Frames(1);
    }

    public GameHarness Harness { get; }

    public EventDelegateManager Hub { get; }

    public ObjectPooler Pooler { get; }

    public UserDataManager Profile { get; }

    public LevelSegmentManager Segment { get; }

    /// <summary>Parent of the elements a test builds.</summary>
    public Transform Root { get; }

    public void Frames(int count) => Harness.Frames(count);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    /// <summary>
    /// A stand-in for the athlete's body sensor: a small trigger ball tagged "Character" on the sensor layer, carried
    /// by a kinematic body, so that the course's triggers see it as they see the athlete.
    /// </summary>
    public static Transform BodySensor(Vector3 position, string tag = GameTags.Character)
    {
        var sensor = new GameObject("Body Sensor Probe") { Layer = GameLayers.CharacterSensor, Tag = tag };
        sensor.Transform.Position = position;
        var ball = sensor.AddComponent<SphereCollider>();
        ball.Radius = 0.3f;
        ball.IsTrigger = true;
        var body = sensor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return sensor.Transform;
    }

    public void Dispose() => Harness.Dispose();
}
