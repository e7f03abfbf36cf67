using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The aura of a special skin: a glowing shell around the athlete with the particles of its character, switched on
/// only while a special skin is worn. After every frame's animation and simulation the aura's own skeleton takes the
/// pose of the athlete's drawn skeleton, so the shell follows the ragdoll exactly.
/// </summary>
[ExecutionOrder(100)]
public sealed class PlayerAuraEffectHandler : Behaviour
{
    /// <summary>The shells' material, recoloured for each special character.</summary>
    public Material? auraMaterial { get; set; }

    /// <summary>The object that holds the aura's skeleton, shells and particles.</summary>
    public GameObject? auraObject { get; set; }

    public ParticleSystem? zeusAura { get; set; }
    public ParticleSystem? elfAura { get; set; }
    public ParticleSystem? zelkManAura { get; set; }

    /// <summary>The aura's bones, parents before children.</summary>
    public List<Transform> selfBones { get; } = new();

    /// <summary>The athlete's drawn bones the aura's bones copy, in the same order.</summary>
    public List<Transform> targetBones { get; } = new();

    public PuppetRig? playerPuppet { get; set; }

    /// <summary>Whether the aura follows the skeleton (it does while it is shown).</summary>
    public bool isStartSkinning { get; private set; }

    /// <summary>The shells' colour for each special character, by character number.</summary>
    public static readonly Color[] AuraColors =
    [
        new(1f, 1f, 1f, 0.3f), new(0.45f, 0.8f, 1f, 0.45f), new(0.35f, 1f, 0.35f, 0.42f), new(1f, 0.3f, 0.85f, 0.42f),
    ];

    protected override void Start()
    {
        CharacterSkinManager.OnCharacterSkinChange.Subscribe(ApplySkin);
        ApplySkin();
    }

    protected override void OnDestroy() => CharacterSkinManager.OnCharacterSkinChange.Unsubscribe(ApplySkin);

    protected override void LateUpdate()
    {
        if (!isStartSkinning || selfBones.Count == 0 || selfBones.Count != targetBones.Count)
            return;
        selfBones[0].SetPositionAndRotation(targetBones[0].Position, targetBones[0].Rotation);
        for (var i = 1; i < selfBones.Count; i++)
            selfBones[i].SetLocalPositionAndRotation(targetBones[i].LocalPosition, targetBones[i].LocalRotation);
    }

    /// <summary>Shows the aura of the current skin's character, or none for a skin that is not special.</summary>
    public void ApplySkin()
    {
        var skin = CharacterSkinManager.CurrentSkin;
        Switch(zeusAura, false);
        Switch(elfAura, false);
        Switch(zelkManAura, false);
        var isSpecial = skin?.UnlockType == UnlockType.Special;
        auraObject?.SetActive(isSpecial);
        isStartSkinning = isSpecial;
        if (!isSpecial || skin is null)
            return;
        var character = skin.SpecialCharacter;
        if (auraMaterial is not null)
            auraMaterial.Color = AuraColors[Math.Clamp((int)character, 0, AuraColors.Length - 1)];
        Switch(character switch
        {
            SpecialCharacters.Zeus => zeusAura,
            SpecialCharacters.Elf => elfAura,
            SpecialCharacters.ZelkMan => zelkManAura,
            _ => null,
        }, true);
        LateUpdate();
    }

    private static void Switch(ParticleSystem? aura, bool on)
    {
        if (aura is null)
            return;
        aura.GameObject.SetActive(on);
        if (on)
            aura.Play();
    }
}
