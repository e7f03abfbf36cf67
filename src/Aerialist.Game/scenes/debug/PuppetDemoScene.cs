using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// The "puppet-demo" debug scene: the standard humanoid (with a root as much harder to spin as the game's
/// athlete has) hanging from a rod above a floor, swung, let go and landed by a <see cref="PuppetDemoDriver"/>,
/// whose <see cref="PuppetDemoDriver.Result"/> a headless run can report.
/// </summary>
public static class PuppetDemoScene
{
    public const string Name = "puppet-demo";

    /// <summary>Height of the rod above the floor.</summary>
    private const float RodHeight = 10f;

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The result of the demo in the loaded scenes, or null when it is not loaded.</summary>
    public static PuppetDemoResult? FindResult() => EngineObject.FindObjectOfType<PuppetDemoDriver>()?.Result;

    private static void Build(Scene scene)
    {
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(10f, 1f, 40f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 10f);
        var hang = new HangingHumanoid(new HumanoidDescription { RootInertiaScale = AthleteBuilder.RootInertiaScale }, new Vector3(0f, RodHeight, 0f));
        new GameObject("puppet-demo").AddComponent<PuppetDemoDriver>().Setup(hang);
    }
}
