using System.Text.Json.Nodes;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework.Config;

/// <summary>
/// The A/B tests on top of the remote configuration: a share of new players ("abTestsFilter" percent) joins one
/// running test chosen at random and keeps its overriding values on every later start, until a fetched document
/// no longer runs it. The stored test value lets the overrides survive a cached document that lacks the test.
/// </summary>
public static class ABHandler
{
    public const string TAG = "ZelkRemoteConfig.ABTest";
    public const string IsNewUserKey = "Zaduvodazavod.RemoteConfig.IsNewUser";
    public const string ABTestKeyKey = "Zaduvodazavod.RemoteConfig.ABTestKey";
    public const string ABTestValueKey = "Zaduvodazavod.RemoteConfig.ABTestValue";
    public const string JoinEventName = "JoinABTestPanel";

    /// <summary>Applies the player's test to <paramref name="document"/> (of valid shape), offering one first to a new player when <paramref name="fetched"/>.</summary>
    public static JsonObject UpdateWithABTest(JsonObject document, bool fetched)
    {
        var tests = (JsonObject)document[GameConfigDocument.ABTests]!;
        if (Preferences.GetInt(IsNewUserKey, 1) == 1 && fetched)
        {
            if (tests.Count == 0)
            {
                ZelkLog.Log(TAG, "There isnt any AB Tests running.");
                return document;
            }
            var filter = (int)document[GameConfigDocument.DefaultValues]![GameConfigDocument.Filter]!.GetValue<long>();
            ZelkLog.Log(TAG, "AB Test Filter is : " + filter);
            if (RandomService.Shared.Range(0, 100) < filter)
                DetermineABTestToJoin(document);
            else
                ZelkLog.Log(TAG, "User is not joined to AB Test");
            Preferences.SetInt(IsNewUserKey, 0);
            return document;
        }
        var key = Preferences.GetString(ABTestKeyKey);
        var value = Preferences.GetString(ABTestValueKey);
        if (string.IsNullOrWhiteSpace(key) || string.IsNullOrWhiteSpace(value))
            return document;
        if (!tests.ContainsKey(key))
        {
            if (fetched)
            {
                ZelkLog.Log(TAG, "User's ABTest Key Is Removed.");
                Preferences.SetString(ABTestKeyKey, string.Empty);
                Preferences.SetString(ABTestValueKey, string.Empty);
                return document;
            }
            ZelkLog.Log(TAG, "User's ABTest Key Is not found. Reading it from memory!");
            var stored = GameConfigDocument.Parse(value, out var error);
            var fault = error ?? GameConfigDocument.CheckOverrides(stored, "stored test " + key);
            if (fault is not null)
            {
                ZelkLog.LogE(TAG, $"The stored values of test '{key}' are not usable ({fault}); its overrides are not applied.");
                return document;
            }
            tests[key] = stored;
        }
        ApplyOverrides(document, key);
        return document;
    }

    /// <summary>Joins one of the document's tests, chosen uniformly at random, and applies its overrides.</summary>
    public static void DetermineABTestToJoin(JsonObject document)
    {
        var tests = (JsonObject)document[GameConfigDocument.ABTests]!;
        var (key, test) = tests.GetAt(RandomService.Shared.Range(0, tests.Count));
        Preferences.SetString(ABTestKeyKey, key);
        Preferences.SetString(ABTestValueKey, test!.ToJsonString());
        ZaduVodazavod.TrackAppEvent(JoinEventName, new Dictionary<string, object> { [key] = true });
        Preferences.Flush();
        ZelkLog.Log(TAG, "User is joined to ABTest for key: " + key);
        ApplyOverrides(document, key);
    }

    /// <summary>Empties the stored test key and value.</summary>
    public static void ClearABTest()
    {
        Preferences.SetString(ABTestKeyKey, string.Empty);
        Preferences.SetString(ABTestValueKey, string.Empty);
        Preferences.Flush();
    }

    /// <summary>The key of the test the player belongs to, or "" for none.</summary>
    public static string GetCrrentABTestKey() => Preferences.GetString(ABTestKeyKey);

    /// <summary>Copies every value of test <paramref name="key"/> over "DefaultValues", in the test's order.</summary>
    private static void ApplyOverrides(JsonObject document, string key)
    {
        var defaults = (JsonObject)document[GameConfigDocument.DefaultValues]!;
        foreach (var (name, value) in (JsonObject)document[GameConfigDocument.ABTests]![key]!)
        {
            ZelkLog.Log(TAG, $"Change Applied from {key} is {name}");
            defaults[name] = value?.DeepClone();
        }
    }
}
