/*
 * Builds start and finish platforms through their factories and checks what they look like and how
 * they answer the level's events. The first test boots the full game harness, whose theme puts a
 * dressing under each platform's visual root. The others use a bare ZoneScene without a theme, so
 * the plain look stays and the hub's events can be raised by hand. Each test builds first and,
 * where start-up matters, runs one frame before it looks at the result or raises an event.
 */
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>The start and finish platforms: their points, the theme's dressing or the plain look, the finish confetti and the start barrier.</summary>
public sealed class PlatformTests
{
    [Fact]
    public void In_the_game_the_platforms_wear_the_themes_dressing_and_the_finish_dressing_throws_confetti_when_the_level_is_complete()
    {
        using var harness = new GameHarness().Boot();
        var root = new GameObject("Level").Transform;
        var start = StartPlatformFactory.Create(root, new StartPlatformSpec { Position = new Vector3(0f, 6f, -3.5f) });
        var finish = FinishPlatformFactory.Create(root, new FinishPlatformSpec { Position = new Vector3(0f, 8f, 60f), BoxPile = false });
        harness.Frames(1);

        // The points move with the platform: from its position the start point lies (1, 0, -0.5)
        // away and the finish point (1, 0, 0).
        Assert.Equal(new Vector3(1f, 6f, -4f), start.StartPoint.Position);
        Assert.Equal(new Vector3(1f, 8f, 60f), finish.FinishPoint.Position);
        Assert.Equal(1, start.visualRoot!.ChildCount);
        Assert.False(start.plainLook!.ActiveSelf);
        Assert.Equal(1, finish.visualRoot!.ChildCount);
        Assert.False(finish.plainLook!.ActiveSelf);
        var dressing = finish.visualRoot.GetChild(0).GetComponent<FinishPlatformVisualHandler>();
        Assert.NotNull(dressing);
        // Confetti must be still here, or the check after the event would pass without the event
        // having started it.
        Assert.False(dressing.finishConfetti!.IsPlaying);

        harness.Hub.OnLevelComplete.Raise(false);
        Assert.True(dressing.finishConfetti.IsPlaying);
    }

    [Fact]
    public void Without_a_theme_the_platforms_keep_their_plain_look()
    {
        using var scene = new ZoneScene();
        var start = StartPlatformFactory.Create(scene.Root, new StartPlatformSpec());
        var finish = FinishPlatformFactory.Create(scene.Root, new FinishPlatformSpec { BoxPile = false });
        scene.Frames(1);

        Assert.True(start.plainLook!.ActiveInHierarchy);
        Assert.True(finish.plainLook!.ActiveInHierarchy);
        Assert.Equal(0, start.visualRoot!.ChildCount);
        Assert.Equal(0, finish.visualRoot!.ChildCount);
    }

    [Fact]
    public void The_barrier_waits_hidden_and_shows_when_play_begins()
    {
        using var scene = new ZoneScene();
        var start = StartPlatformFactory.Create(scene.Root, new StartPlatformSpec());
        // The search includes inactive objects because the barrier's object is switched off while
        // it waits, and a plain search could miss it.
        var barrier = start.GetComponentInChildren<LevelStartBarrierHandler>(includeInactive: true)!;
        scene.Frames(1);
        Assert.False(barrier.GameObject.ActiveSelf);
        // The barrier has to hear the event while its own object is inactive, so its subscription
        // can't depend on being active.
        Assert.True(barrier.isListening);

        scene.Hub.OnGameStarted.Raise();

        Assert.True(barrier.GameObject.ActiveSelf);
        Assert.False(barrier.isListening);
        // Showing is a one-time act: the barrier was the hub's only listener for this event, and
        // it leaves once it has shown.
        Assert.False(scene.Hub.OnGameStarted.HasListeners);
    }

    [Fact]
    public void A_barrier_destroyed_while_waiting_stops_listening_and_a_platform_built_without_one_has_none()
    {
        using var scene = new ZoneScene();
        var start = StartPlatformFactory.Create(scene.Root, new StartPlatformSpec());
        var bare = StartPlatformFactory.Create(scene.Root, new StartPlatformSpec { Barrier = false });
        scene.Frames(1);
        Assert.True(scene.Hub.OnGameStarted.HasListeners);
        Assert.Null(bare.GetComponentInChildren<LevelStartBarrierHandler>(includeInactive: true));

        // Only the platform with a barrier is destroyed. The bare one lives on, so an empty
        // listener list also proves that it never subscribed.
        EngineObject.Destroy(start.GameObject);
        scene.Frames(1);

        Assert.False(scene.Hub.OnGameStarted.HasListeners);
    }

    [Fact]
    public void The_finish_trigger_covers_the_platform_up_to_its_height_and_hands_the_landing_to_the_athlete()
    {
        using var scene = new ZoneScene();
        var finish = FinishPlatformFactory.Create(scene.Root, new FinishPlatformSpec { Position = new Vector3(0f, 8f, 60f), TriggerHeight = 6f });

        var trigger = finish.GetComponentInChildren<GameFinishHandler>()!;
        var volume = trigger.GetComponent<Aerialist.Platform.Physics.BoxCollider>()!;
        Assert.True(trigger.isPlatform);
        Assert.True(volume.IsTrigger);
        Assert.Equal(new Vector3(4.4f, 6f, 9f), volume.Size);
        // Adding the local centre to the position works because the trigger is neither turned nor
        // scaled. The box stands on the platform's position: 8 + 6 / 2 = 11, so it reaches from
        // height 8 to 14.
        Assert.Equal(new Vector3(0f, 11f, 60f), trigger.Transform.Position + volume.Center);
        Assert.NotNull(finish.GetComponentInChildren<FinishBoxesHandler>());
    }
}
