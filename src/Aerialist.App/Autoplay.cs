using System.Text.Json.Nodes;
using Aerialist.Game.Autoplay;
using Aerialist.Platform.Runtime;

namespace Aerialist.App;

/// <summary>Puts the bot into a run and turns its attempts into the report's list.</summary>
public static class Autoplay
{
    public static AutoplayBot Start(ulong seed)
    {
        var holder = new GameObject("Autoplay");
        EngineObject.DontDestroyOnLoad(holder);
        var bot = holder.AddComponent<AutoplayBot>();
        bot.Seed(seed);
        return bot;
    }

    public static JsonArray Attempts(AutoplayBot bot)
    {
        var list = new JsonArray();
        foreach (var attempt in bot.Attempts)
        {
            list.Add(new JsonObject
            {
                ["level"] = attempt.Level,
                ["completed"] = attempt.Completed,
                ["catches"] = attempt.Catches,
                ["flips"] = attempt.Flips,
                ["deaths"] = attempt.Deaths,
                ["gameSeconds"] = Math.Round(attempt.GameSeconds, 3),
            });
        }
        return list;
    }
}
