namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// A lottery drawn in full before it plays: the locked skins it runs over, the skin lit at each step (the first
/// light, then one per switch) and the prize, the last skin lit. An instant plan has a single step: the only locked
/// skin, unlocked without the light show.
/// </summary>
public sealed class LotteryPlan
{
    public LotteryPlan(IReadOnlyList<CharacterSkin> candidates, IReadOnlyList<int> lit)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(lit);
        if (lit.Count == 0)
            throw new ArgumentException("A lottery lights at least one skin.", nameof(lit));
        Candidates = candidates;
        Lit = lit;
    }

    /// <summary>The page's locked skins when the lottery was drawn, in page order.</summary>
    public IReadOnlyList<CharacterSkin> Candidates { get; }

    /// <summary>Index into <see cref="Candidates"/> of the skin lit at each step.</summary>
    public IReadOnlyList<int> Lit { get; }

    /// <summary>The skin the light rests on at the end.</summary>
    public CharacterSkin Prize => Candidates[Lit[^1]];

    /// <summary>Whether the only locked skin is unlocked at once, without the light show.</summary>
    public bool IsInstant => Lit.Count == 1;
}
