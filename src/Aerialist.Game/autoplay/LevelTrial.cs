using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.World;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Storage;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// One attempt by the bot at a shipped level, played where the default catalogue places it: the profile's level
/// count is set to the level's first play, so its theme, bonus gems and hammers are those a player meets there.
/// </summary>
public static class LevelTrial
{
    /// <summary>Frames an attempt may take before it counts as stuck.</summary>
    public const int FrameLimit = 60 * 90;

    /// <summary>
    /// Boots the game in <paramref name="host"/> (configured, with an empty profile in place) on level
    /// <paramref name="id"/> alone and lets a bot seeded from <paramref name="seed"/> make one attempt, where the
    /// default catalogue first plays it or after <paramref name="levelsCompleted"/> completed levels; null when the
    /// attempt did not end within <see cref="FrameLimit"/> frames.
    /// </summary>
    public static AttemptRecord? Play(GameHost host, int id, ulong seed, int? levelsCompleted = null)
    {
        var bot = Begin(id, seed, levelsCompleted);
        return host.RunUntil(() => bot.IsDone, FrameLimit) ? bot.Attempts[0] : null;
    }

    /// <summary>
    /// Boots the game (configured, with an empty profile in place) on level <paramref name="id"/> alone, where the
    /// default catalogue first plays it or after <paramref name="levelsCompleted"/> completed levels (the reach assist
    /// narrows with that count), and puts in a bot seeded from <paramref name="seed"/> for one attempt; the caller
    /// runs the frames.
    /// </summary>
    public static AutoplayBot Begin(int id, ulong seed, int? levelsCompleted = null)
    {
        GameLevels.Override = null;
        var setups = GameLevels.Shipped.Setups;
        var setup = setups[Math.Clamp(ZaduVodazavod.RemoteConfig.LevelSetupIndex, 0, setups.Count - 1)];
        Preferences.SetInt("CurrentLevel", levelsCompleted ?? setup.FirstPlayOf(id, SettingsManager.Settings.LevelsPerBonus) ?? 1);
        var field = new SceneField(LevelScenes.SceneName(id), id);
        GameSceneBuilder.LevelSetupOverride = new LevelSetup("Level " + id, [field], [field]);
        GameBoot.Start();
        var bot = AutoplayBot.Join(seed * 7919UL);
        bot.MaxAttempts = 1;
        return bot;
    }

    /// <summary>The level number (from 1) at which the default catalogue first plays level <paramref name="id"/>; null when it does not.</summary>
    public static int? FirstLevelNumberOf(int id)
    {
        var setups = GameLevels.Shipped.Setups;
        var setup = setups[Math.Clamp(ZaduVodazavod.RemoteConfig.LevelSetupIndex, 0, setups.Count - 1)];
        return setup.FirstPlayOf(id, SettingsManager.Settings.LevelsPerBonus) + 1;
    }
}
