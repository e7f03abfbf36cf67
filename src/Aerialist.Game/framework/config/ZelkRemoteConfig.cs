using System.Text.Json.Nodes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework.Config;

/// <summary>
/// The remote configuration service: one JSON document under the remote parameter "game_config", cached in the
/// profile after every fetch that brings a well-shaped one, with a built-in document as the last resort. At start-up the fetch races a 12-second
/// time-out in game time, and whichever comes first decides the record for the run. A document whose shape is
/// broken is never applied: the record keeps what it had, with one error line.
/// </summary>
public sealed class ZelkRemoteConfig
{
    public const string TAG = "ZelkRemoteConfig";
    public const string configKey = "game_config";
    public const string LastFetchedConfigKey = "Zaduvodazavod.RemoteConfig.LastFetchedConfigKey";

    /// <summary>The built-in document.</summary>
    public const string DEFAULT_JSON =
        """{"DefaultValues":{"first_interstitial_time":10,"interstitial_frequency":30,"max_game_count_for_ads":2,"abTestsFilter":0,"IsRetractable":true,"HoldingTimeScale":0.8,"ThemeIndex":1,"characterSkinSetupId":"Default","LevelSetupIndex":1,"helpingHandMultiplier":1.0},"ABTests":{}}""";

    /// <summary>Game seconds the start-up waits for the fetch before it goes on without it.</summary>
    public const float TimeoutSeconds = 12f;

    /// <summary>A fetch younger than this is not repeated.</summary>
    public static readonly TimeSpan CacheExpiry = TimeSpan.FromHours(3);

    private readonly RemoteConfigClient client;
    private string defaultUsed = DEFAULT_JSON;
    private RemoteConfigSource startSource = RemoteConfigSource.BuiltIn;
    private bool isInitialized;
    private int race;
    private Action? onComplete;
    private RealTimeHold? pacing;

    public ZelkRemoteConfig(RemoteConfigClient client) => this.client = client;

    /// <summary>The current record; its values are replaced in place by every update.</summary>
    public RemoteConfigClass RemoteConfig { get; private set; } = CreateBuiltInRecord();

    /// <summary>The current document after the A/B step.</summary>
    public JsonObject? deserializedJson { get; private set; }

    /// <summary>Where the document behind <see cref="RemoteConfig"/> came from.</summary>
    public RemoteConfigSource Source { get; private set; } = RemoteConfigSource.BuiltIn;

    /// <summary>Whether the start-up race has been decided, by the fetch or by the time-out.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>The record of the built-in document, for readers that run before any remote configuration exists.</summary>
    public static RemoteConfigClass CreateBuiltInRecord()
    {
        var json = GameConfigDocument.Parse(DEFAULT_JSON, out _)!;
        return GameConfigDocument.Read((JsonObject)json[GameConfigDocument.DefaultValues]!);
    }

    /// <summary>
    /// Starts the race: the record is filled from the cached (or built-in) document at once, a fetch starts, and
    /// <paramref name="onComplete"/> runs once, when the fetch or the time-out decides. <paramref name="consent"/> is not consulted.
    /// </summary>
    public void Init(bool consent, Action onComplete)
    {
        this.onComplete = onComplete;
        isInitialized = false;
        pacing?.Dispose();
        pacing = null;
        var thisRace = ++race;
        ZaduVodazavod.InvokeAfter(() => OnTimeout(thisRace), TimeoutSeconds);
        var cached = Preferences.GetString(LastFetchedConfigKey);
        defaultUsed = cached.Length > 0 ? cached : DEFAULT_JSON;
        startSource = cached.Length > 0 ? RemoteConfigSource.Cached : RemoteConfigSource.BuiltIn;
        if (!TryBuild(defaultUsed, fetched: false, out var document, out var record, out var fault))
        {
            ZelkLog.LogE(TAG, $"The cached configuration is broken ({fault}); the built-in configuration is used instead.");
            defaultUsed = DEFAULT_JSON;
            startSource = RemoteConfigSource.BuiltIn;
            TryBuild(defaultUsed, fetched: false, out document, out record, out _);
        }
        RemoteConfig = record!;
        deserializedJson = document;
        Source = startSource;
        client.SetDefaults(new Dictionary<string, string> { [configKey] = defaultUsed });
        client.Fetch(CacheExpiry, success => OnFetchComplete(thisRace));
        if (client.IsFetching)
            pacing = RealTimePacing.Current.Hold();
    }

    /// <summary>The document in force: the starting one before the race is decided, afterwards the remote service's current value.</summary>
    public string GetConfig() => isInitialized ? client.GetString(configKey) : defaultUsed;

    /// <summary>The keys of the running A/B tests.</summary>
    public List<string> GetABList()
    {
        var list = new List<string>();
        if (GameConfigDocument.Parse(GetConfig(), out _)?[GameConfigDocument.ABTests] is JsonObject tests)
        {
            foreach (var (key, _) in tests)
                list.Add(key);
        }
        return list;
    }

    /// <summary>
    /// Makes the player a member of test <paramref name="abKey"/> and updates the record; a key no test has is refused.
    /// The player no longer counts as new, so the update keeps this test instead of drawing one.
    /// </summary>
    public void ForceUserToJoinABTest(string abKey)
    {
        if (GameConfigDocument.Parse(GetConfig(), out _)?[GameConfigDocument.ABTests] is not JsonObject tests ||
            !tests.TryGetPropertyValue(abKey, out var test) || test is null)
        {
            ZelkLog.LogE(TAG, $"There is no A/B test '{abKey}' to join.");
            return;
        }
        Preferences.SetString(ABHandler.ABTestKeyKey, abKey);
        Preferences.SetString(ABHandler.ABTestValueKey, test.ToJsonString());
        Preferences.SetInt(ABHandler.IsNewUserKey, 0);
        Preferences.Flush();
        UpdateConfig();
    }

    private void OnFetchComplete(int fetchRace)
    {
        var latest = client.GetLatestString(configKey);
        var fault = CheckStored(latest);
        if (fault is null)
            Preferences.SetString(LastFetchedConfigKey, latest);
        if (isInitialized || fetchRace != race)
        {
            Log.Info("Completed by Fetch but Game is already started!");
            if (fault is not null)
                ZelkLog.LogE(TAG, $"The fetched configuration is broken ({fault}); the cached configuration is kept.");
            return;
        }
        Decide();
        client.Activate();
        UpdateConfig();
        Complete();
    }

    private void OnTimeout(int timeoutRace)
    {
        if (isInitialized || timeoutRace != race)
        {
            Log.Info("Completed by Timeout but Game is already fetched!");
            return;
        }
        Log.Info("Completed by Timeout!");
        Decide();
        UpdateConfig();
        Complete();
    }

    private void Decide()
    {
        isInitialized = true;
        pacing?.Dispose();
        pacing = null;
    }

    private void Complete()
    {
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }

    /// <summary>Rebuilds the record from the document in force; a document of broken shape leaves the record as it was.</summary>
    private void UpdateConfig()
    {
        var isFetched = client.IsFetched(configKey);
        if (!TryBuild(GetConfig(), fetched: true, out var document, out var record, out var fault))
        {
            var which = isFetched ? "fetched" : "current";
            ZelkLog.LogE(TAG, $"The {which} configuration is broken ({fault}); the configuration stays as it was.");
            return;
        }
        deserializedJson = document;
        RemoteConfig.CopyFrom(record!);
        Source = isFetched ? RemoteConfigSource.Fetched : startSource;
    }

    /// <summary>
    /// Why <paramref name="text"/> cannot serve as the next start's document, or null when it can: a broken document is
    /// never cached, so the last good one survives a bad publication.
    /// </summary>
    private static string? CheckStored(string text) =>
        GameConfigDocument.Parse(text, out var fault) is { } document ? GameConfigDocument.CheckShape(document, NeedsFilter()) : fault;

    /// <summary>A new player meeting tests is offered one, which needs the document's filter.</summary>
    private static bool NeedsFilter() => Preferences.GetInt(ABHandler.IsNewUserKey, 1) == 1;

    /// <summary>Parses and checks <paramref name="text"/>, applies the A/B step and reads the record; nothing is applied unless all of it holds.</summary>
    private static bool TryBuild(string text, bool fetched, out JsonObject? document, out RemoteConfigClass? record, out string? fault)
    {
        record = null;
        document = GameConfigDocument.Parse(text, out fault);
        if (document is null)
            return false;
        var needsFilter = fetched && NeedsFilter();
        fault = GameConfigDocument.CheckShape(document, needsFilter);
        if (fault is not null)
        {
            document = null;
            return false;
        }
        document = ABHandler.UpdateWithABTest(document, fetched);
        record = GameConfigDocument.Read((JsonObject)document[GameConfigDocument.DefaultValues]!);
        return true;
    }
}
