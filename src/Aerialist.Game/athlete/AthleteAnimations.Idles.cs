using Aerialist.Platform.Animation;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The idle life of the athlete's graph: a standing pose of its own for each special character (chosen by
/// "CharacterNumber"), and, in the graph of the figures that are only shown, short clips the idle states play now and
/// then, picked by "RandomIndex" when "RandomAnimation" fires. The athlete itself keeps still between its idles: its
/// bodies are pinned to the animation on the start platform, so a varied idle would change how every seeded run starts.
/// Every idle hands over to the run when the level starts.
/// </summary>
public static partial class AthleteAnimations
{
    public const string CharacterNumber = "CharacterNumber";
    public const string RandomIndex = "RandomIndex";
    public const string RandomAnimation = "RandomAnimation";

    /// <summary>Names of the special characters' idle states, by character number (1 to 3).</summary>
    public static readonly string[] CharacterIdleStates = ["IdleZeus", "IdleElf", "IdleZelkMan"];

    /// <summary>Names of the idle variations, by random index.</summary>
    public static readonly string[] IdleVariationStates = ["IdleWave", "IdleStretch", "IdleLookAround", "IdleHop"];

    private static StateBehaviour NewIdleRandomizer() => new CharacterIdleRandomizer { numberOfAnimations = IdleVariationStates.Length };

    private static void AddCharacterIdles(AnimatorGraphBuilder builder, bool withIdleVariations)
    {
        builder.AddInteger(CharacterNumber).AddInteger(RandomIndex).AddTrigger(RandomAnimation);
        Pose[] characterPoses = [ZeusIdle(), ElfIdle(), HeroIdle()];
        var idles = new List<string> { IdleState };
        for (var i = 0; i < CharacterIdleStates.Length; i++)
        {
            var state = CharacterIdleStates[i];
            var characterIdle = builder.AddState(state, characterPoses[i]);
            if (withIdleVariations)
                characterIdle.WithBehaviour(NewIdleRandomizer);
            builder.AddTransition(IdleState, state).WhenEquals(CharacterNumber, i + 1).WithDuration(0.2f);
            builder.AddTransition(state, IdleState).WhenNotEqual(CharacterNumber, i + 1).WithDuration(0.2f);
            idles.Add(state);
            builder.AddTransition(state, RunState).WhenTrigger("StartRunning").WithDuration(0.1f);
        }
        if (withIdleVariations)
            AddIdleVariations(builder, idles);
    }

    private static void AddIdleVariations(AnimatorGraphBuilder builder, List<string> idles)
    {
        KeyframeClip[] clips = [Wave(), Stretch(), LookAround(), Hop()];
        for (var i = 0; i < IdleVariationStates.Length; i++)
        {
            var state = IdleVariationStates[i];
            builder.AddState(state, clips[i]);
            foreach (var idle in idles)
                builder.AddTransition(idle, state).WhenTrigger(RandomAnimation).WhenEquals(RandomIndex, i).WithDuration(0.2f);
            builder.AddTransition(state, IdleState).WithExitTime(1f).WithDuration(0.25f);
            builder.AddTransition(state, RunState).WhenTrigger("StartRunning").WithDuration(0.1f);
        }
    }

    /// <summary>One fist raised high, the other hand on the hip.</summary>
    public static Pose ZeusIdle() => Idle()
        .SetRotation(RightUpperArm, 0f, 0f, 12f)
        .SetRotation(RightLowerArm, -10f, 0f, 0f)
        .SetRotation(LeftUpperArm, 150f, 0f, -40f)
        .SetRotation(LeftLowerArm, -95f, 0f, 0f);

    /// <summary>Arms forward as if drawing a bow.</summary>
    public static Pose ElfIdle() => Idle()
        .SetRotation(LeftUpperArm, 95f, 0f, -12f)
        .SetRotation(LeftLowerArm, 0f, 0f, 0f)
        .SetRotation(RightUpperArm, 85f, 0f, 20f)
        .SetRotation(RightLowerArm, -70f, 0f, 0f)
        .SetRotation(Head, 0f, 15f, 0f);

    /// <summary>Fists on the hips, chest out.</summary>
    public static Pose HeroIdle() => Idle()
        .SetRotation(Chest, -8f, 0f, 0f)
        .SetRotation(LeftUpperArm, 160f, 0f, -38f)
        .SetRotation(RightUpperArm, 160f, 0f, 38f)
        .SetRotation(LeftLowerArm, -100f, 0f, 0f)
        .SetRotation(RightLowerArm, -100f, 0f, 0f)
        .SetRotation(LeftThigh, 0f, 0f, 6f)
        .SetRotation(RightThigh, 0f, 0f, -6f);

    /// <summary>The right arm up, the hand waving side to side.</summary>
    public static KeyframeClip Wave()
    {
        Pose Up(float sway) => Idle().SetRotation(RightUpperArm, 0f, 0f, 30f + sway).SetRotation(RightLowerArm, -25f, 0f, sway);
        return new KeyframeClip(1.6f, false, new Keyframe(0f, Idle()), new Keyframe(0.3f, Up(-15f)), new Keyframe(0.6f, Up(15f)),
            new Keyframe(0.9f, Up(-15f)), new Keyframe(1.2f, Up(15f)), new Keyframe(1.6f, Idle()));
    }

    /// <summary>Both arms up and a lean back.</summary>
    public static KeyframeClip Stretch()
    {
        var up = NewPose()
            .SetRotation(Spine, -10f, 0f, 0f)
            .SetRotation(Chest, -8f, 0f, 0f)
            .SetRotation(Head, -15f, 0f, 0f)
            .SetRotation(LeftUpperArm, 0f, 0f, -12f)
            .SetRotation(RightUpperArm, 0f, 0f, 12f);
        return new KeyframeClip(1.8f, false, new Keyframe(0f, Idle()), new Keyframe(0.6f, up), new Keyframe(1.1f, up), new Keyframe(1.8f, Idle()));
    }

    /// <summary>The head turns left, then right.</summary>
    public static KeyframeClip LookAround() => new(2f, false,
        new Keyframe(0f, Idle()),
        new Keyframe(0.5f, Idle().SetRotation(Head, 0f, 45f, 0f).SetRotation(Chest, 0f, 10f, 0f)),
        new Keyframe(1.2f, Idle().SetRotation(Head, 0f, -45f, 0f).SetRotation(Chest, 0f, -10f, 0f)),
        new Keyframe(2f, Idle()));

    /// <summary>A crouch and a little spring with the arms swinging.</summary>
    public static KeyframeClip Hop()
    {
        var crouch = Idle()
            .SetRotation(Spine, 12f, 0f, 0f)
            .SetRotation(LeftThigh, -45f, 0f, 0f)
            .SetRotation(RightThigh, -45f, 0f, 0f)
            .SetRotation(LeftShin, 80f, 0f, 0f)
            .SetRotation(RightShin, 80f, 0f, 0f)
            .SetRotation(LeftUpperArm, 200f, 0f, -8f)
            .SetRotation(RightUpperArm, 200f, 0f, 8f);
        var spring = Idle()
            .SetRotation(LeftUpperArm, 40f, 0f, -25f)
            .SetRotation(RightUpperArm, 40f, 0f, 25f);
        return new KeyframeClip(1.2f, false, new Keyframe(0f, Idle()), new Keyframe(0.35f, crouch), new Keyframe(0.6f, spring),
            new Keyframe(0.85f, crouch), new Keyframe(1.2f, Idle()));
    }
}
