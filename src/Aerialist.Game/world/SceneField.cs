using System.Globalization;
using Aerialist.Platform.Storage;

namespace ZelkGames;

/// <summary>A reference to a level scene, one entry of a level catalogue, with its persistent completion count.</summary>
public sealed class SceneField
{
    public SceneField(string sceneName, int id, bool canRepeat = true)
    {
        SceneName = sceneName;
        ID = id;
        CanRepeat = canRepeat;
    }

    public string SceneName { get; }

    /// <summary>Stable identifier of the level design, used in stored keys and analytics.</summary>
    public int ID { get; }

    /// <summary>The level may be replayed after the catalogue is exhausted.</summary>
    public bool CanRepeat { get; set; }

    /// <summary>The stored key of the completion count: the id followed by "LevelRepeatCount".</summary>
    public string RepeatCountKey => ID.ToString(CultureInfo.InvariantCulture) + "LevelRepeatCount";

    /// <summary>How often this level design has been completed.</summary>
    public int RepeatCount
    {
        get => Preferences.GetInt(RepeatCountKey, 0);
        set => Preferences.SetInt(RepeatCountKey, value);
    }

    public static implicit operator string(SceneField field) => field.SceneName;

    public override string ToString() => SceneName;
}
