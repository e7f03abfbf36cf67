using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Services;

/// <summary>
/// A remote-configuration service over a parameter document (see <see cref="ParameterDocument"/>) at an http, https
/// or file address. Values come from the in-app defaults until a fetch brings new ones and they are activated. A fetch
/// over the network runs off the main thread; every fetch reports to the main thread through the frame loop's
/// synchronisation context, at the start of a later frame, so callers never see another thread. With no address a
/// fetch fails at once. Main thread only.
/// </summary>
public sealed class RemoteConfigClient
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly List<Action<bool>> waiting = new();
    private readonly DocumentFetcher fetcher;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private DateTimeOffset? lastFetchUtc;

    /// <param name="address">Where the parameter document is; null when there is none (every fetch then fails).</param>
    /// <param name="fetcher">How documents are fetched; by default with the standard size cap and time-out.</param>
    public RemoteConfigClient(Uri? address, DocumentFetcher? fetcher = null)
    {
        Address = address;
        this.fetcher = fetcher ?? new DocumentFetcher();
    }

    public Uri? Address { get; }

    /// <summary>True while a network request is on its way.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>Why the last fetch failed; empty after a success.</summary>
    public string LastError { get; private set; } = string.Empty;

    /// <summary>Replaces the in-app defaults, the values of parameters that no activated fetch has set.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        defaults.Clear();
        foreach (var (name, value) in values)
            defaults[name] = value;
    }

    /// <summary>
    /// Fetches the parameters unless a successful fetch is younger than <paramref name="cacheExpiry"/> (then the values
    /// it brought serve again). <paramref name="onComplete"/> runs on the main thread at the start of a later frame,
    /// with whether new values are ready to activate.
    /// </summary>
    public void Fetch(TimeSpan cacheExpiry, Action<bool> onComplete)
    {
        var context = Engine.Current.SyncContext;
        if (IsFetching)
        {
            waiting.Add(onComplete);
            return;
        }
        if (Address is null)
        {
            LastError = "no remote-configuration address is configured";
            context.Post(_ => onComplete(false), null);
            return;
        }
        var now = Engine.Current.TimeProvider.GetUtcNow();
        if (lastFetchUtc is { } last && now - last < cacheExpiry && now >= last)
        {
            fetched ??= new Dictionary<string, string>(active, StringComparer.Ordinal);
            context.Post(_ => onComplete(true), null);
            return;
        }
        if (Address.IsFile)
        {
            var result = Read(fetcher.ReadFile(Address));
            context.Post(_ => Complete(result, now, onComplete), null);
            return;
        }
        IsFetching = true;
        fetcher.FetchHttpAsync(Address).ContinueWith(task =>
        {
            var result = Read(task.IsCompletedSuccessfully
                ? task.Result
                : FetchResult.Failure(task.Exception?.GetBaseException().Message ?? "the fetch failed"));
            context.Post(_ => Complete(result, now, onComplete), null);
        }, TaskScheduler.Default);
    }

    /// <summary>Makes the values of the last successful fetch current; false when there were none waiting.</summary>
    public bool Activate()
    {
        if (fetched is null)
            return false;
        active = fetched;
        fetched = null;
        return true;
    }

    /// <summary>The current value of <paramref name="name"/>: the activated one, else the in-app default, else "".</summary>
    public string GetString(string name) =>
        active.TryGetValue(name, out var value) || defaults.TryGetValue(name, out value) ? value : string.Empty;

    /// <summary>The newest value of <paramref name="name"/>: one fetched and not yet activated, else the current one.</summary>
    public string GetLatestString(string name) =>
        fetched is not null && fetched.TryGetValue(name, out var value) ? value : GetString(name);

    /// <summary>True when the current value of <paramref name="name"/> came from a fetch rather than the defaults.</summary>
    public bool IsFetched(string name) => active.ContainsKey(name);

    /// <summary>Parses a fetched body off the main thread; the parameters, or null with the reason in the result.</summary>
    private static (Dictionary<string, string>? Parameters, string Error) Read(FetchResult result)
    {
        if (!result.Succeeded)
            return (null, result.Error);
        var parameters = ParameterDocument.Parse(result.Text, out var error);
        return (parameters, error ?? string.Empty);
    }

    private void Complete((Dictionary<string, string>? Parameters, string Error) result, DateTimeOffset startedUtc, Action<bool> onComplete)
    {
        IsFetching = false;
        var succeeded = result.Parameters is not null;
        if (succeeded)
        {
            fetched = result.Parameters;
            lastFetchUtc = startedUtc;
            LastError = string.Empty;
        }
        else
        {
            LastError = result.Error;
            Log.Error($"Remote configuration from {Address}: {result.Error}; the values already held stay in use.");
        }
        onComplete(succeeded);
        for (var i = 0; i < waiting.Count; i++)
            waiting[i](succeeded);
        waiting.Clear();
    }
}
