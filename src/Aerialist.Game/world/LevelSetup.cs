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
}
