using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.World;

/// <summary>The level catalogue: which level scene the current level number plays.</summary>
public class LevelHandler : Behaviour
{
    private readonly SceneField placeholder = new(string.Empty, 0);

    /// <summary>The scene of the level to play now.</summary>
    public virtual SceneField CurrentLevel => placeholder; // The level catalogue feature chooses the scene.
}
