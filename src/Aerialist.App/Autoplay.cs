/*
 * Copies the bot's attempts into a JSON array for the run's report, one object per attempt and in
 * the order the bot lists them.
 */
using System.Text.Json.Nodes;
using Aerialist.Game.Autoplay;

namespace Aerialist.App;

/// <summary>Turns the bot's attempts into the report's list.</summary>
public static class Autoplay
{
    public static JsonArray Attempts(AutoplayBot bot)
    {
        var list = new JsonArray();
        foreach (var attempt in bot.Attempts)
        {
            // Only the game time is altered: it is rounded to three decimals, so 12.34567 is
            // written as 12.346.
            list.Add(new JsonObject
            {
                ["level"] = attempt.Level,
                ["scene"] = attempt.Scene,
                ["bonus"] = attempt.IsBonus,
                ["completed"] = attempt.Completed,
                ["catches"] = attempt.Catches,
                ["flips"] = attempt.Flips,
                ["deaths"] = attempt.Deaths,
                ["revivals"] = attempt.Revivals,
                ["gameSeconds"] = Math.Round(attempt.GameSeconds, 3),
            });
        }
        return list;
    }
}
