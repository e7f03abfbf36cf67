/*
 * Checks what the player sees of the athlete: the skin's character number and aura, the effect
 * played at a catch, the foam cube burst and the idle variations of a shown figure. Each case
 * boots its own AthleteFixture, and skin cases change the skin through CharacterSkinManager before
 * anything is read or caught. The results are then read from the athlete's components, from the
 * shared ParticleManager or from a separately built model.
 */
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Athlete.Effects;
using Aerialist.Game.Athlete.Looks;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Athlete;

public sealed class AthletePresentationTests : IDisposable
{
    private readonly AthleteFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private PlayerAuraEffectHandler Aura => fixture.Athlete.GetComponent<PlayerAuraEffectHandler>()!;

    private Animator AthleteAnimator => fixture.Athlete.GetComponent<Animator>()!;

    private static ParticleManager Effects => ParticleManager.Instance!;

    /// <summary>
    /// Default and Blaze both expect number 0 and no aura, so an ordinary skin other than the
    /// default is covered as well.
    /// </summary>
    [Theory]
    [InlineData("Default", 0, "")]
    [InlineData("Thunder", 1, "Zeus Aura")]
    [InlineData("Sprite", 2, "Elf Aura")]
    [InlineData("GemHero", 3, "ZelkMan Aura")]
    [InlineData("Blaze", 0, "")]
    public void The_skin_picks_the_character_number_and_only_special_skins_wear_the_aura_of_their_character(string key, int number, string aura)
    {
        CharacterSkinManager.ChangeCharacterSkin(key);
        fixture.Harness.Frames(2);

        Assert.Equal(number, AthleteAnimator.GetInteger(AthleteAnimations.CharacterNumber));
        var auras = new[] { Aura.zeusAura!, Aura.elfAura!, Aura.zelkManAura! };
        Assert.Equal(aura.Length > 0, Aura.auraObject!.ActiveSelf);
        // Joining the names of all active auras makes the check exact: a second active aura would
        // lengthen the text, and none gives an empty one.
        Assert.Equal(aura, string.Concat(auras.Where(a => a.GameObject.ActiveInHierarchy).Select(a => a.GameObject.Name)));
        Assert.Same(CharacterSkinManager.Find(key), fixture.Athlete.GetComponent<CharacterSkinHandler>()!.characterBody!.Skin);
    }

    [Fact]
    public void The_aura_follows_the_ragdolls_drawn_skeleton_in_flight()
    {
        CharacterSkinManager.ChangeCharacterSkin("Thunder");
        fixture.PlayToFirstCatch();
        fixture.HoldForThenLift(1.0);
        fixture.Harness.Frames(10);

        var aura = Aura;
        // The loop reads both lists with one index, so they must be equally long before bones are
        // compared in pairs.
        Assert.Equal(aura.targetBones.Count, aura.selfBones.Count);
        for (var i = 0; i < aura.selfBones.Count; i++)
        {
            Assert.True(Vector3.Distance(aura.targetBones[i].Position, aura.selfBones[i].Position) < 1e-3f, aura.selfBones[i].Name);
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(aura.targetBones[i].Rotation, aura.selfBones[i].Rotation)) > 0.9999f, aura.selfBones[i].Name);
        }
        Assert.True(aura.zeusAura!.ParticleCount > 0);
    }

    [Theory]
    [InlineData("Thunder", "Lightning Strike")]
    [InlineData("Sprite", "Elf Blast")]
    [InlineData("GemHero", "Gem Blast")]
    [InlineData("Default", "")]
    public void A_catch_plays_the_special_skins_effect_at_the_bar(string key, string effect)
    {
        CharacterSkinManager.ChangeCharacterSkin(key);
        fixture.PlayToFirstCatch();
        // All three effects are inspected, so the joined names below also fail if a skin plays
        // another skin's effect besides its own.
        var played = new[] { Effects.lightningStrikeParticle!, Effects.elfBlastParticle!, Effects.zelkBlastParticle! }
            .Where(e => e.PlayCount > 0).ToList();

        Assert.Equal(effect, string.Concat(played.Select(e => e.GameObject.Name)));
        if (played.Count > 0)
        {
            var bar = fixture.Hands.Bar!.Transform.Position;
            // The bar is still held at this point, so its position can be compared with the place
            // where the effect was played.
            Assert.True(Vector3.Distance(bar, played[0].Transform.Position) < 1e-3f);
            Assert.True(played[0].IsPlaying);
        }
    }

    [Fact]
    public void The_foam_cubes_fly_from_above_the_place_and_are_gone_after_two_seconds_to_play_again()
    {
        var foam = Effects.foamCubesParticle!;
        var burst = foam.GetComponent<MeshBurst>()!;
        var pieces = burst.PieceCount;
        var place = new Vector3(1f, 4f, 20f);

        Effects.SpawnFoamCubesParticle(place);
        Assert.Equal(place + Vector3.UnitY, foam.Transform.Position);
        fixture.Harness.Frames(10);
        var flying = Renderers(foam);
        Assert.Equal(pieces, flying.Count);
        // The burst starts at height 5, one above the place. An average above that after ten
        // frames shows that the pieces fly upwards first.
        Assert.True(flying.Average(r => r.Transform.Position.Y) > place.Y + 1f);
        fixture.Harness.Seconds(2);
        Assert.False(burst.IsPlaying);
        Assert.Empty(Renderers(foam));

        Effects.SpawnFoamCubesParticle(place);
        // The second burst must reuse the pieces of the first: the piece count stays the same
        // while the play count rises to 2. No frame runs in between, so the pieces have to be
        // visible at once.
        Assert.Equal((pieces, 2), (burst.PieceCount, foam.PlayCount));
        Assert.Equal(pieces, Renderers(foam).Count);
    }

    /// <summary>The effect's drawn pieces that are out now.</summary>
    private static List<Platform.Rendering.MeshRenderer> Renderers(Behaviour effect)
    {
        var list = new List<Platform.Rendering.MeshRenderer>();
        effect.GameObject.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void A_shown_figure_plays_an_idle_variation_at_once_and_the_next_after_one_to_ten_seconds()
    {
        var model = CharacterModel.Build("Shown Figure");
        var animator = model.Animator!;
        fixture.Harness.Frames(3);
        Assert.Contains(animator.CurrentStateName, AthleteAnimations.IdleVariationStates);

        // Minus one means "not seen yet". If either moment is missed within the 1200 frames, the
        // difference is zero or negative and the range check fails.
        var backAt = -1.0;
        var nextAt = -1.0;
        for (var frame = 0; frame < 60 * 20 && nextAt < 0; frame++)
        {
            fixture.Harness.Frames(1);
            var state = animator.CurrentStateName;
            // The return to idle has to be seen first; otherwise the variation that is already
            // playing would be taken for the next one.
            if (backAt < 0 && state == AthleteAnimations.IdleState)
                backAt = Time.ScaledTimeAsDouble;
            else if (backAt >= 0 && AthleteAnimations.IdleVariationStates.Contains(state))
                nextAt = Time.ScaledTimeAsDouble;
        }
        // The margins around 1 and 10 seconds allow for the states being sampled only once per
        // frame.
        Assert.InRange(nextAt - backAt, 0.95, 10.1);
        // The athlete on the course must not take up these variations, even though it has been
        // standing there all the while.
        Assert.DoesNotContain(fixture.Athlete.GetComponent<Animator>()!.CurrentStateName, AthleteAnimations.IdleVariationStates);
    }
}
