/*
 * Stress-tests rewarded-video answers by comparing what callers were told with the simulated
 * network's own script. Run splits the requests over the seeds, and RunSeed builds a fresh host,
 * network and ad handler for each. A RequestDriver then asks for videos and ticks the network
 * until everything has settled. Tally.Check judges that seed's requests against the script, and
 * the one Tally shared by the seeds decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using ZelkGames.Framework;
using ZelkGames.Framework.Ads;

namespace Aerialist.Bench.Services;

/// <summary>
/// Rewarded-video requests against the simulated ad network on the headless host, across seeds, each seed with its
/// own random fill rate, load time, share of failed shows and share of viewers who close early. Requests come at
/// random moments (while a video is loading, loaded or on screen). Every request must be answered exactly once, and
/// each answer must be what the network's script says happened to it: false at once when it started no show, else
/// true exactly when its show was rewarded. Fails (exit code 1) on any miss.
/// Run: <c>dotnet run -c Release --project bench/Aerialist.Bench -- macro rewarded [requests] [seeds]</c>.
/// </summary>
public sealed class RewardedRequestsRun : IMacroRun
{
    private const string Unit = "bench-rewarded";

    public string Name => "rewarded";

    public int Run(string[] args)
    {
        var total = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        var seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100;
        var tally = new Tally();
        var start = Stopwatch.GetTimestamp();
        for (var seed = 1; seed <= seeds; seed++)
        {
            // The remainder goes to the first seeds, so the parts add up to the total: 10 requests
            // over 3 seeds become 4, 3 and 3.
            var requests = total / seeds + (seed <= total % seeds ? 1 : 0);
            RunSeed((ulong)seed, requests, tally);
        }
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;

        Console.WriteLine("| requests | seeds | answered once | answers as scripted | no show (answered at once) | rewarded | closed early | failed to play | simulated hours | frames | wall s |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {tally.Requests:N0} | {seeds} | {tally.AnsweredOnce:N0} | {tally.AsScripted:N0} | {tally.NoShow:N0} | {tally.Rewarded:N0} | {tally.ClosedEarly:N0} | {tally.Failed:N0} | {tally.SimulatedSeconds / 3600:F1} | {tally.Frames:N0} | {elapsed:F1} |"));
        // Only the first 20 misses are printed, but the exit code depends on the full list.
        foreach (var miss in tally.Misses.Take(20))
            Console.Error.WriteLine(miss);
        return tally.Misses.Count == 0 && tally.AnsweredOnce == tally.Requests ? 0 : 1;
    }

    private static void RunSeed(ulong seed, int count, Tally tally)
    {
        // Derived from the seed, so a seed given the same request count draws the same settings
        // and request moments again. The driver continues with this same generator, so adding or
        // reordering draws below changes its sequence too.
        var random = new RandomService(seed * 7919);
        var settings = new AdNetworkSettings
        {
            FillRate = random.Range(0.2f, 1f),
            LatencySeconds = random.Range(0f, 3f),
            ShowFailRate = random.Range(0f, 0.3f),
            QuitRate = random.Range(0f, 0.5f),
            Seed = seed,
        };
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed });
        // Comes before the new handler is built, so static ad state from the previous seed doesn't
        // carry into this one.
        AdService.ResetStatics();
        var network = new SimulatedAdNetwork(settings);
        new GameObject("Retry").AddComponent<ExponentialBackoff>();
        var ads = new MediationAdHandler(network);
        ads.Init(new AdUnitDetails { RewardedVideoAdUnit = Unit });
        ads.SetConsent(true);
        var driver = new GameObject("Requests").AddComponent<RequestDriver>();
        driver.Set(network, ads, random, count);
        var frames = 0L;
        // Has no frame limit: a request that is never answered keeps this loop running instead of
        // being reported as a miss.
        while (!driver.IsDone)
        {
            host.RunFrame();
            frames++;
        }
        tally.Frames += frames;
        // Read while this seed's host is still alive; summing it relies on the clock starting anew
        // with each host.
        tally.SimulatedSeconds += Time.UnscaledTimeAsDouble;
        tally.Check(seed, driver.Requests, network.Script);
    }

    /// <summary>One request: its placement, the show it started (null for none) and its answers.</summary>
    private sealed class Request(string placement)
    {
        public string Placement { get; } = placement;

        public int? ShowId { get; set; }

        public bool AnsweredAtOnce { get; set; }

        /// <summary>
        /// A list rather than a single value, so a second answer is kept and counted as a miss
        /// instead of overwriting the first.
        /// </summary>
        public List<bool> Answers { get; } = new(1);
    }

    /// <summary>Ticks the network after the frame's gameplay and asks for videos at random moments until its requests are made and answered.</summary>
    [ExecutionOrder(100)]
    private sealed class RequestDriver : Behaviour
    {
        private SimulatedAdNetwork? network;
        private AdService? ads;
        private RandomService? random;
        private int count;

        public List<Request> Requests { get; } = new();

        /// <summary>
        /// Answers alone aren't enough: waiting until no video is on screen lets the last show
        /// reach its outcome, and lets a duplicate answer arrive, before Check reads them.
        /// </summary>
        public bool IsDone => Requests.Count == count && Requests.TrueForAll(static r => r.Answers.Count > 0) && network?.CurrentViewing is null;

        public void Set(SimulatedAdNetwork network, AdService ads, RandomService random, int count)
        {
            this.network = network;
            this.ads = ads;
            this.random = random;
            this.count = count;
        }

        protected internal override void Update()
        {
            // Does nothing until Set has supplied the collaborators.
            if (network is null || ads is null || random is null)
                return;
            // With a video ready, a request comes about once in 5 frames; otherwise about once in
            // 500. The low rate still produces requests during loading or a show without using up
            // the count on them.
            if (Requests.Count < count && random.Chance(ads.HasRewardedVideo() ? 0.2f : 0.002f))
                Ask(network, ads);
            // Ticked after any request made this frame, so that request meets the network's state
            // from before the tick.
            network.Update();
        }

        private void Ask(SimulatedAdNetwork network, AdService ads)
        {
            var request = new Request($"bench_{Requests.Count}");
            Requests.Add(request);
            // Comparing the show count before and after the call reveals whether this request
            // started a show. If the count goes from 4 to 5, the request owns show 5; if it stays
            // at 4, ShowId remains null.
            var shows = network.Script.ShowCount;
            ads.ShowRewarded(request.Placement, request.Answers.Add);
            // Read straight after the call returns, so only an answer given inside ShowRewarded
            // counts as immediate.
            request.AnsweredAtOnce = request.Answers.Count > 0;
            if (network.Script.ShowCount > shows)
                request.ShowId = network.Script.ShowCount;
        }
    }

    private sealed class Tally
    {
        public long Requests;
        public long AnsweredOnce;
        public long AsScripted;
        public long NoShow;
        public long Rewarded;
        public long ClosedEarly;
        public long Failed;
        public long Frames;
        public double SimulatedSeconds;

        public List<string> Misses { get; } = new();

        /// <summary>
        /// Makes two separate checks per request, the number of answers and their content, so one
        /// bad request can add two misses.
        /// </summary>
        public void Check(ulong seed, List<Request> requests, AdNetworkScript script)
        {
            foreach (var request in requests)
            {
                Requests++;
                if (request.Answers.Count == 1)
                    AnsweredOnce++;
                else
                    Misses.Add($"seed {seed}: {request.Placement} was answered {request.Answers.Count} times");
                // Pending stands in for a request without a show, which sends it to the NoShow
                // count below.
                var outcome = request.ShowId is { } show ? script.OutcomeOf(show) : AdShowOutcome.Pending;
                switch (outcome)
                {
                    case AdShowOutcome.Rewarded:
                        Rewarded++;
                        break;
                    case AdShowOutcome.ClosedEarly:
                        ClosedEarly++;
                        break;
                    case AdShowOutcome.Failed:
                        Failed++;
                        break;
                    default:
                        NoShow++;
                        break;
                }
                var expected = outcome == AdShowOutcome.Rewarded;
                // Without a show, the answer must have been immediate and false. With one, the
                // first answer must be true for Rewarded and false for ClosedEarly or Failed.
                // AnsweredAtOnce implies at least one answer, so indexing Answers is within range
                // there.
                var scripted = request.ShowId is null ? request.AnsweredAtOnce && !request.Answers[0] : request.Answers.Count > 0 && request.Answers[0] == expected;
                // A show that never reached an outcome can't confirm an answer; otherwise a false
                // answer would match, since expected is false for Pending.
                if (request.ShowId is not null && outcome == AdShowOutcome.Pending)
                    scripted = false;
                if (scripted)
                    AsScripted++;
                else
                    Misses.Add($"seed {seed}: {request.Placement} (show {request.ShowId?.ToString(CultureInfo.InvariantCulture) ?? "none"}, {outcome}) was answered {string.Join(",", request.Answers)}");
            }
        }
    }
}
