using ZelkGames;

namespace Aerialist.Game.World;

/// <summary>One complete level catalogue: the regular levels and the bonus levels, each in playing order.</summary>
public sealed class LevelSetup
{
    public LevelSetup(string name, IEnumerable<SceneField> levels, IEnumerable<SceneField> bonusLevels)
    {
        Name = name;
        Levels = levels.ToList();
        BonusLevels = bonusLevels.ToList();
    }

    public string Name { get; }

    public IReadOnlyList<SceneField> Levels { get; }

    public IReadOnlyList<SceneField> BonusLevels { get; }

    /// <summary>
    /// The count of completed levels at which the level <paramref name="id"/> is first played, with
    /// <paramref name="levelsPerBonus"/> regular levels before each bonus level; null when the setup does not hold it.
    /// </summary>
    public int? FirstPlayOf(int id, int levelsPerBonus)
    {
        var regular = IndexOf(Levels, id);
        if (regular >= 0)
            return regular + regular / levelsPerBonus;
        var bonus = IndexOf(BonusLevels, id);
        return bonus >= 0 ? (bonus + 1) * (levelsPerBonus + 1) - 1 : null;
    }

    private static int IndexOf(IReadOnlyList<SceneField> fields, int id)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].ID == id)
                return i;
        }
        return -1;
    }
}
