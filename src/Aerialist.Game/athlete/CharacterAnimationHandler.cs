using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// Tells an animated character which character it is ("CharacterNumber"): a fixed number on a display model, or the
/// special character of the selected skin, followed on every change of selection.
/// </summary>
public sealed class CharacterAnimationHandler : Behaviour
{
    private bool isSubscribed;

    /// <summary>A fixed model (a display model of a menu) keeps <see cref="characterModel"/>.</summary>
    public bool isStaticModel { get; set; }

    /// <summary>The character number of a fixed model.</summary>
    public int characterModel { get; set; }

    /// <summary>The animator told; the object's own when not set.</summary>
    public Animator? animator { get; set; }

    protected override void OnEnable()
    {
        if (isStaticModel)
        {
            Apply(characterModel);
            return;
        }
        CharacterSkinManager.OnCharacterSkinChange.Subscribe(OnSkinChange);
        isSubscribed = true;
        OnSkinChange();
    }

    protected override void OnDisable()
    {
        if (!isSubscribed)
            return;
        CharacterSkinManager.OnCharacterSkinChange.Unsubscribe(OnSkinChange);
        isSubscribed = false;
    }

    /// <summary>Gives a fixed model the character number <paramref name="number"/>.</summary>
    public void SetCharacter(int number)
    {
        isStaticModel = true;
        characterModel = number;
        if (IsActiveAndEnabled)
            Apply(number);
    }

    private void OnSkinChange() => Apply((int)(CharacterSkinManager.CurrentSkin?.SpecialCharacter ?? SpecialCharacters.None));

    private void Apply(int number)
    {
        animator ??= GetComponent<Animator>();
        animator?.SetInteger(AthleteAnimations.CharacterNumber, number);
    }
}
