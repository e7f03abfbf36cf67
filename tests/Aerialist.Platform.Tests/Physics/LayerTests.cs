/*
 * Checks the layer name table and the two ways to make colliders ignore each other: by layer pair
 * and by collider pair. The names are static state that outlives a test, so they are reset both
 * before and after each one. The collision test drops a ball through a trigger zone onto the
 * ground and counts the callbacks a ContactLog on the ball receives.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Xunit;
using static Aerialist.Platform.Tests.Physics.PhysicsTestScene;

namespace Aerialist.Platform.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private const int Player = 9;
    private const int Course = 12;
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public LayerTests() => PhysicsLayers.ResetNames();

    public void Dispose()
    {
        PhysicsLayers.ResetNames();
        host.Dispose();
    }

    [Fact]
    public void Layers_are_found_by_name_and_combined_into_masks()
    {
        PhysicsLayers.SetName(Player, "Player");
        PhysicsLayers.SetName(Course, "Course");

        Assert.Equal(PhysicsLayers.Default, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(Player, PhysicsLayers.NameToLayer("Player"));
        // Lookup is case-sensitive, and an unknown or empty name gives −1 instead of throwing.
        Assert.Equal(-1, PhysicsLayers.NameToLayer("player"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer(""));
        Assert.Equal("Course", PhysicsLayers.LayerToName(Course));
        // The unknown name adds no bit, so the mask is 512 + 4096 = 4608.
        Assert.Equal((1 << Player) | (1 << Course), PhysicsLayers.GetMask("Player", "Course", "Missing"));
        // Layers are bits of a 32-bit mask, so 31 is the highest index.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.SetName(32, "Beyond"));
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("layers", false)]
    [InlineData("pair", false)]
    public void Colliders_told_to_ignore_each_other_neither_collide_nor_trigger(string ignoring, bool meets)
    {
        var world = PhysicsWorld.Current;
        var ground = StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: Course);
        // The zone spans 0.75 to 1.25 in height, so the ball must cross it before it comes to rest
        // at 0.5.
        var zone = StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.5f, 2f), trigger: true, layer: Course);
        var ball = SphereBody("ball", new Vector3(0f, 3f, 0f), layer: Player);
        var log = ball.GameObject.AddComponent<ContactLog>();
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        if (ignoring == "layers")
        {
            world.IgnoreLayerCollision(Player, Course);
        }
        else if (ignoring == "pair")
        {
            world.IgnoreCollision(ballCollider, ground);
            // The arguments are swapped compared with the call above, and the queries at the end
            // swap theirs too: the order within a pair must not matter.
            world.IgnoreCollision(zone, ballCollider);
        }

        // 80 frames last 1.6 s, while the fall of 2.5 units to the ground takes about 0.7 s; a
        // ball that ignores the ground is far below zero by then.
        host.RunFrames(80);

        Assert.Equal(meets, ball.Transform.Position.Y > 0f);
        Assert.Equal(meets ? 1 : 0, log.Count("trigger enter zone"));
        Assert.Equal(meets ? 1 : 0, log.Count("collision enter ground"));
        Assert.Equal(ignoring == "layers", world.GetIgnoreLayerCollision(Course, Player));
        Assert.Equal(ignoring == "pair", world.GetIgnoreCollision(ground, ballCollider));
    }
}
