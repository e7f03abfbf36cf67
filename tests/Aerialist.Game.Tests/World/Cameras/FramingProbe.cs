using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Tests.World.Cameras;

/// <summary>The stretches of an attempt the probe tells apart in what it reports.</summary>
internal enum FramingPhase
{
    Menu,
    Start,
    Play,
    NearDeath,
    Finish,
}

/// <summary>
/// Watches what the game's camera shows, frame by frame, on screens of the given aspects: where the athlete's head,
/// hands and feet are drawn, whether the solid course (platforms, the box pile, the pool's walls) hides the whole
/// athlete at the finish, and, for every release from a bar, where its target was drawn at the moment of the release:
/// the point the reach assist aims the launch at, or else the next aim target along the course or the finish. It keeps
/// the worst of each, with what it saw, for the test to judge.
/// </summary>
internal sealed class FramingProbe
{
    /// <summary>The points of the body looked at: a bone and a point on its core, in the bone's frame (its joint at the origin).</summary>
    private static readonly (string Bone, Vector3 Local)[] Extremities =
    [
        (Head, new Vector3(0f, 0.14f, 0f)),
        (LeftHand, new Vector3(0f, 0.11f, 0f)),
        (RightHand, new Vector3(0f, 0.11f, 0f)),
        (LeftShin, new Vector3(0f, -0.4f, 0f)),
        (RightShin, new Vector3(0f, -0.4f, 0f)),
    ];

    /// <summary>The trunk, added to the extremities when asking whether any part of the athlete can be seen.</summary>
    private static readonly string[] Trunk = [Pelvis, Chest];

    /// <summary>What hides the athlete: the boxes (default layer) and the platforms and pool walls.</summary>
    private const int SolidCourse = (1 << 0) | (1 << GameLayers.Course);

    /// <summary>A sight line counts as blocked only short of the body, so a box resting against the athlete does not count.</summary>
    private const float SightClearance = 0.15f;

    private readonly float[] aspects;
    private CharacterPoseHandler? athlete;
    private BarTargetHandler? heldRod;
    private int hiddenRun;

    public FramingProbe(IReadOnlyList<float> aspects) => this.aspects = [.. aspects];

    /// <summary>The body point drawn nearest the edge (or furthest outside), by phase: its margin as a share of the view, and where.</summary>
    public Dictionary<FramingPhase, (float Inside, string What)> Nearest { get; } = new();

    /// <summary>Frames looked at, by phase.</summary>
    public Dictionary<FramingPhase, int> Frames { get; } = new();

    /// <summary>Each release: what it was aimed at and how far inside the view that was drawn at the release.</summary>
    public List<(string What, float Inside)> Releases { get; } = new();

    /// <summary>Finish frames in which no part of the athlete could be seen past the solid course.</summary>
    public int HiddenFinishFrames { get; private set; }

    /// <summary>The longest run of such frames.</summary>
    public int LongestHidden { get; private set; }

    public void Look(FramingPhase phase)
    {
        if (Camera.Main is not { } camera || Athlete() is not { playerPuppet: { } rig } pose)
            return;
        var view = CameraPose.Of(camera);
        Frames[phase] = Frames.GetValueOrDefault(phase) + 1;
        foreach (var (bone, local) in Extremities)
        {
            if (rig.FindMuscle(bone) is not { } muscle)
                continue;
            var world = muscle.Body.Transform.TransformPoint(local);
            var inside = Inside(view, world, out var drawn);
            if (!Nearest.TryGetValue(phase, out var nearest) || inside < nearest.Inside)
                Nearest[phase] = (inside, $"{bone} at {world} drawn at {drawn} in frame {Time.FrameCount}, camera at {view.Position}");
        }
        if (phase == FramingPhase.Finish)
            LookForTheAthlete(view, rig);
        FollowTheHands(view, pose);
    }

    private CharacterPoseHandler? Athlete()
    {
        var current = GameManager.Instance?.Character;
        if (!ReferenceEquals(current, athlete))
        {
            athlete = current;
            heldRod = null;
        }
        return athlete;
    }

    private void LookForTheAthlete(in CameraPose view, PuppetRig rig)
    {
        var seen = false;
        foreach (var (bone, local) in Extremities)
            seen |= rig.FindMuscle(bone) is { } muscle && IsInSight(view.Position, muscle.Body.Transform.TransformPoint(local));
        foreach (var bone in Trunk)
            seen |= rig.FindMuscle(bone) is { } muscle && IsInSight(view.Position, muscle.Body.Transform.Position);
        hiddenRun = seen ? 0 : hiddenRun + 1;
        if (!seen)
            HiddenFinishFrames++;
        LongestHidden = Math.Max(LongestHidden, hiddenRun);
    }

    /// <summary>At a release, notes where its target is drawn.</summary>
    private void FollowTheHands(in CameraPose view, CharacterPoseHandler pose)
    {
        var rod = pose.barHolder?.Bar;
        if (heldRod is not null && rod is null)
        {
            var (name, target) = pose.CurrentReachTarget is { } aim ? ("the point the reach assist aims at", aim) : TargetAhead(heldRod.Transform.Position);
            Releases.Add(($"{name}, {target}, released from {heldRod.GameObject.Name} at {heldRod.Transform.Position} in frame {Time.FrameCount}",
                Inside(view, target, out _)));
        }
        heldRod = rod;
    }

    /// <summary>
    /// What a release that the reach assist does not steer comes to: the aim target nearest ahead along the course (a
    /// mat, a hoop, a slide, a bar), or the finish.
    /// </summary>
    private static (string Name, Vector3 Point) TargetAhead(Vector3 from)
    {
        AimableTarget? next = null;
        foreach (var target in LevelManager.Instance?.AimableTargets ?? [])
        {
            var z = target.Transform.Position.Z;
            if (z > from.Z + 0.5f && (next is null || z < next.Transform.Position.Z))
                next = target;
        }
        return next is null or FinishPoleHandler ? FinishTarget() : (next.GameObject.Name, next.Transform.Position);
    }

    /// <summary>The place of the finish a player must see: the top of the pole, the near rim of the pool, the face of the pile, or the near edge of the platform.</summary>
    private static (string Name, Vector3 Point) FinishTarget()
    {
        if (Behaviour.FindObjectOfType<FinishPoleHandler>() is { polePoints.Count: > 0 } pole)
            return ("the top of the finish pole", pole.polePoints[^1].Transform.Position);
        if (Behaviour.FindObjectOfType<FinishPoolHandler>() is { } pool && pool.GetComponent<BoxCollider>() is { } water)
            return ("the near rim of the pool", new Vector3(1f, pool.waterLevel, pool.Transform.Position.Z - water.Size.Z * 0.5f));
        if (Behaviour.FindObjectOfType<FinishBoxesHandler>() is { } pile)
            return ("the face of the box pile", pile.Transform.Position + new Vector3(0f, 2.5f, 0f));
        if (LevelManager.Instance?.FinishPlatform is { } platform && platform.Transform.GetComponent<BoxCollider>() is { } block)
            return ("the near edge of the finish platform", platform.Transform.Position + new Vector3(1f, 0f, -block.Size.Z * 0.5f));
        return ("no finish", Vector3.Zero);
    }

    private static bool IsInSight(Vector3 eye, Vector3 point)
    {
        var toPoint = point - eye;
        var distance = toPoint.Length();
        return !PhysicsWorld.Current.Raycast(eye, toPoint / distance, out _, distance - SightClearance, SolidCourse);
    }

    /// <summary>How far inside the view's edges <paramref name="world"/> is drawn on the narrowest of the screens, as a share of the view; negative outside or behind the lens.</summary>
    private float Inside(in CameraPose view, Vector3 world, out Vector2 drawn)
    {
        var inside = float.PositiveInfinity;
        drawn = default;
        foreach (var aspect in aspects)
        {
            var point = view.ViewportPoint(world, aspect);
            var margin = point.Z > 0f ? MathF.Min(MathF.Min(point.X, 1f - point.X), MathF.Min(point.Y, 1f - point.Y)) : -1f;
            if (margin < inside)
            {
                inside = margin;
                drawn = new Vector2(point.X, point.Y);
            }
        }
        return inside;
    }
}
