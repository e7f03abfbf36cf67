using System.Globalization;
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Puppet;

namespace Aerialist.Bench.Feel;

/// <summary>
/// `macro hang-trace ID[@N] [--seed S] [--pacing P] [--catch K [--frames F] | --probe K [--moment M]] [tuning]`: how
/// the athlete hangs after the catches of one level, finger off, measured as the release-window bench measures it.
/// Without --catch or --probe the careful bot plays the level and each of its catches gets one line: the speed, blend
/// and arm weight at the catch, then the mean and least distance of the centre of mass from the bar over updates 50 to
/// 110 after it and the time of one turn round the bar. --catch K prints every update after the bot's K-th catch: the
/// distance and angular speed of the centre of mass about the bar, the hanging state and direction, the blends, the
/// muscle spring and weights, the shoulder, elbow, hip and knee angles (0 in the build pose: arms raised, body
/// straight), how far the left hand is from its grip point, the spine's distance from the bar and the mean speed.
/// --probe K lets go after that catch at every third shown frame of its first 4 s and counts the catches of a later rod
/// that hang closer than 0.75; --moment M traces the one at moment M. The tuning flags (--stretch, --contract,
/// --muscle, --arms, --arms-at-catch, --direction, --min-speed) change the athlete's values from the catch on only, so
/// the catch itself is the same as without them.
/// </summary>
public sealed class HangTraceRun : IMacroRun
{
    public string Name => "hang-trace";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        var seed = 1UL;
        var pacing = "60";
        var catchNumber = 0;
        var frames = 120;
        var probe = 0;
        int? moment = null;
        LevelPlace? place = null;
        var tuning = new HangTuning(null, null, null, null, false, null, null);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed": seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--pacing": pacing = args[++i]; break;
                case "--catch": catchNumber = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--moment": moment = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--probe": probe = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--direction": tuning = tuning with { Direction = int.Parse(args[++i], CultureInfo.InvariantCulture) }; break;
                case "--min-speed": tuning = tuning with { MinimumSpeed = F(args[++i]) }; break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--stretch": tuning = tuning with { Stretch = F(args[++i]) }; break;
                case "--contract": tuning = tuning with { Contract = F(args[++i]) }; break;
                case "--muscle": tuning = tuning with { MuscleWeight = F(args[++i]) }; break;
                case "--arms": tuning = tuning with { ArmWeight = F(args[++i]) }; break;
                case "--arms-at-catch": tuning = tuning with { ArmWeight = F(args[++i]), AtCatchOnly = true }; break;
                default:
                    var parts = args[i].Split('@');
                    var id = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    int? after = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : null;
                    place = new LevelPlace(id, after ?? -1, "-", false);
                    break;
            }
        }
        if (place is not { } level)
        {
            Console.Error.WriteLine("usage: macro hang-trace ID[@N] [--seed S] [--pacing P] [--catch K [--frames F] | --probe K [--moment M]] " +
                                    "[--stretch S] [--contract C] [--muscle W] [--arms W | --arms-at-catch W] [--direction N] [--min-speed V]");
            return 2;
        }
        if (probe > 0)
            return Probe(level, seed, pacing, probe, moment, tuning);
        return catchNumber > 0 ? Trace(level, seed, pacing, catchNumber, frames, tuning) : Summary(level, seed, pacing, tuning);
    }

    private static LevelSession Open(LevelPlace level, ulong seed, string pacing) =>
        new(level.Id, DrawPacing.Parse(pacing), level.LevelsCompleted < 0 ? null : level.LevelsCompleted, seed);

    private static int Summary(LevelPlace level, ulong seed, string pacing, HangTuning tuning)
    {
        int catches;
        using (var session = Open(level, seed, pacing))
        {
            while (session.Update < Aerialist.Game.Autoplay.LevelTrial.FrameLimit && !session.Bot.IsDone)
                session.Next();
            catches = session.Catches.Count;
        }
        Console.WriteLine("catch | rod | speed at catch | blendT | arm weight | mean distance 50-110 | min distance | turn s");
        for (var k = 1; k <= catches; k++)
        {
            var rows = Collect(level, seed, pacing, k, ReleaseProbe.HangTo, tuning);
            if (rows.Count == 0)
                continue;
            var settled = rows.Skip(ReleaseProbe.HangFrom).ToList();
            var mean = settled.Count == 0 ? double.NaN : settled.Average(r => r.Distance);
            var min = settled.Count == 0 ? double.NaN : settled.Min(r => r.Distance);
            var spin = settled.Count == 0 ? double.NaN : settled.Average(r => Math.Abs(r.AngularSpeed));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{k} | {rows[0].Rod} | {rows[0].Speed:F1} | {rows[0].BlendT:F2} | {rows[0].ArmWeight:F2} | {mean:F2} | {min:F2} | {(spin > 0 ? 360 / spin : double.NaN):F2}"));
        }
        return 0;
    }

    private static int Trace(LevelPlace level, ulong seed, string pacing, int catchNumber, int frames, HangTuning tuning)
    {
        Print(Collect(level, seed, pacing, catchNumber, frames, tuning));
        return 0;
    }

    private static void Print(List<HangSample> rows)
    {
        Console.WriteLine("u | dist | angle | deg/s | state | right | blendT | main | spring | weight | arm w | shoulder | elbow | hip | knee | grip | spine | speed");
        foreach (var r in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Update} | {r.Distance:F2} | {r.Angle:F0} | {r.AngularSpeed:F0} | {r.State} | {(r.Right ? 1 : 0)} | {r.BlendT:F2} | {r.MainBlendT:F2} | {r.Spring:F0} | {r.MuscleWeight:F2} | {r.ArmWeight:F2} | {r.Shoulder:F0} | {r.Elbow:F0} | {r.Hip:F0} | {r.Knee:F0} | {r.Grip:F3} | {r.Spine:F2} | {r.Speed:F1}"));
    }

    /// <summary>
    /// Lets go after catch <paramref name="catchNumber"/> at every third shown frame of its first 4 s, as the
    /// release-window bench does, and measures the hang after each catch of a later rod that follows.
    /// </summary>
    private static int Probe(LevelPlace level, ulong seed, string pacing, int catchNumber, int? only, HangTuning tuning)
    {
        var hangs = new List<(int Moment, double Mean)>();
        for (var moment = only ?? 0; moment < (only + 1 ?? 240); moment += 3)
        {
            using var session = Open(level, seed, pacing);
            if (!session.PlayToCatch(catchNumber))
                return 1;
            var rod = session.Held!;
            session.Bot.Enabled = false;
            var finger = session.Bot.Finger;
            if (!finger.IsDown())
                finger.Press();
            for (var m = 0; m < moment && ReferenceEquals(session.Held, rod); m++)
                session.Next();
            if (!ReferenceEquals(session.Held, rod))
                continue;
            finger.Release();
            session.Next();
            if (ReferenceEquals(session.Held, rod))
                continue;
            session.Bot.Enabled = true;
            var end = session.Update + 300;
            while (session.Update < end && session.Held is null && !session.IsOver && !session.IsFinished)
                session.Next();
            if (session.Held is not { } caught || ReferenceEquals(caught, rod))
                continue;
            var rows = Collect(session, caught, ReleaseProbe.HangTo, tuning);
            if (only is not null)
                Print(rows);
            var settled = rows.Skip(ReleaseProbe.HangFrom).ToList();
            if (settled.Count > 0)
                hangs.Add((moment, settled.Average(r => r.Distance)));
        }
        var tight = hangs.Where(h => h.Mean < 0.75).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"catches {hangs.Count}, below 0.75: {tight.Count}, smallest {(hangs.Count == 0 ? double.NaN : hangs.Min(h => h.Mean)):F2}, at moments {string.Join(" ", tight.Select(t => $"{t.Moment}:{t.Mean:F2}"))}"));
        return 0;
    }

    /// <summary>Replays the level to its <paramref name="catchNumber"/>-th catch and records <paramref name="frames"/> updates with the finger off.</summary>
    private static List<HangSample> Collect(LevelPlace level, ulong seed, string pacing, int catchNumber, int frames, HangTuning tuning)
    {
        using var session = Open(level, seed, pacing);
        return session.PlayToCatch(catchNumber) ? Collect(session, session.Held!, frames, tuning) : [];
    }

    private static List<HangSample> Collect(LevelSession session, BarTargetHandler rod, int frames, HangTuning tuning)
    {
        var rows = new List<HangSample>(frames);
        var index = session.RodIndex(rod);
        session.Bot.Enabled = false;
        if (session.Bot.Finger.IsDown())
            session.Bot.Finger.Release();
        var athlete = session.Athlete!;
        tuning.Apply(athlete);
        var previous = athlete.CurrentAngle;
        rows.Add(Sample(0, index, athlete, rod, 0f));
        for (var u = 1; u < frames && ReferenceEquals(session.Held, rod); u++)
        {
            if (!tuning.AtCatchOnly)
                tuning.Apply(athlete);
            session.Host.RunFrame();
            var angle = athlete.CurrentAngle;
            var delta = Aerialist.Platform.Mathematics.MathX.DeltaAngle(previous, angle);
            previous = angle;
            rows.Add(Sample(u, index, athlete, rod, delta / Aerialist.Platform.Runtime.Time.DeltaTime));
        }
        return rows;
    }

    private static HangSample Sample(int update, int rod, CharacterPoseHandler athlete, BarTargetHandler bar, float angularSpeed)
    {
        var puppet = athlete.playerPuppet!;
        var d = athlete.CenterOfMass - bar.Transform.Position;
        var arms = puppet.GetGroup(HumanoidBones.ArmGroup);
        var armWeight = 0f;
        for (var i = 0; i < arms.Count; i++)
            armWeight += arms[i].Weight;
        var hand = puppet.FindMuscle(HumanoidBones.LeftHand)!.Body;
        var grip = bar.LeftJointPos is { } g ? Vector3.Distance(hand.WorldCenterOfMass, g.Position) : float.NaN;
        var spine = athlete.playerSpine!.Transform.Position - bar.Transform.Position;
        return new HangSample(update, rod, new Vector2(d.Y, d.Z).Length(), athlete.CurrentAngle, angularSpeed, athlete.CurrentHangingState,
            athlete.IsRight, athlete.BlendT, athlete.MainBlendT, puppet.MuscleSpring, puppet.MuscleWeight, armWeight / Math.Max(1, arms.Count),
            Bend(puppet, HumanoidBones.Chest, HumanoidBones.LeftUpperArm), Bend(puppet, HumanoidBones.LeftUpperArm, HumanoidBones.LeftLowerArm),
            Bend(puppet, HumanoidBones.Pelvis, HumanoidBones.LeftThigh), Bend(puppet, HumanoidBones.LeftThigh, HumanoidBones.LeftShin), grip,
            new Vector2(spine.Y, spine.Z).Length(), athlete.BodyVelocity.Length());
    }

    /// <summary>The angle between the up axes of two bodies, in degrees: 0 where the build pose has them in line.</summary>
    private static float Bend(PuppetRig puppet, string parent, string child)
    {
        var a = puppet.FindMuscle(parent)!.Body.Transform.Up;
        var b = puppet.FindMuscle(child)!.Body.Transform.Up;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
    }

    private static float F(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Values tried from the catch on, so the catch itself is the same as without them; <see cref="AtCatchOnly"/> sets
    /// them once at the catch and lets the controller move them back (the arm weights ease back to 1).
    /// </summary>
    private readonly record struct HangTuning(float? Stretch, float? Contract, float? MuscleWeight, float? ArmWeight, bool AtCatchOnly, int? Direction,
        float? MinimumSpeed)
    {
        public void Apply(CharacterPoseHandler athlete)
        {
            if (Stretch is { } stretch)
                athlete.holdingStretchMusclePower = stretch;
            if (Contract is { } contract)
                athlete.holdingContractMusclePower = contract;
            if (MuscleWeight is { } weight)
                athlete.playerPuppet!.MuscleWeight = weight;
            if (Direction is { } direction)
                athlete.directionChangeThreshold = direction;
            if (MinimumSpeed is { } minimum)
                athlete.minimumHoldingSpeed = minimum;
            if (ArmWeight is { } arms)
                athlete.playerPuppet!.SetMuscleWeight(HumanoidBones.ArmGroup, arms);
        }
    }

    private readonly record struct HangSample(int Update, int Rod, float Distance, float Angle, float AngularSpeed, HangingStates State, bool Right,
        float BlendT, float MainBlendT, float Spring, float MuscleWeight, float ArmWeight, float Shoulder, float Elbow, float Hip, float Knee,
        float Grip, float Spine, float Speed);
}
