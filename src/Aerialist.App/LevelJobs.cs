using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Aerialist.App;

/// <summary>
/// A headless --levels run shared among processes side by side (--jobs N): the level numbers are cut into shares of
/// consecutive levels, one for each process, played by at most N copies of this program at a time, each on its own
/// throw-away profile; their reports are joined into one. The levels are independent here because every share starts
/// where the catalogue places its first level, as a run of those levels alone would.
/// </summary>
public static class LevelJobs
{
    /// <summary>
    /// Fewest levels in a share, so that a process's start-up is shared by more than one level. A process's start-up
    /// (compiling the game's code for the first time) costs as much processor time as five or six levels of play, so a
    /// run is cut into one share per process rather than into more, shorter ones.
    /// </summary>
    private const int MinimumShareLength = 2;

    private static readonly HashSet<string> OwnFlags = new(StringComparer.Ordinal) { "--jobs", "--levels", "--report" };

    public static int Run(AppOptions options, IReadOnlyList<string> args)
    {
        var (first, last) = options.Levels ?? throw new ArgumentException("--jobs needs --levels.", nameof(options));
        var shares = Plan(first, last, options.Jobs);
        var folder = Directory.CreateTempSubdirectory("aerialist-jobs-");
        try
        {
            var wall = Stopwatch.StartNew();
            var jobs = RunAll(shares, options.Jobs, PassedOn(args), folder.FullName);
            var exitCode = jobs.Max(j => j.ExitCode);
            var report = Combine(jobs, options, wall.Elapsed.TotalSeconds);
            Console.WriteLine(Summary(report, options.Jobs));
            foreach (var job in jobs.Where(j => j.ExitCode != 0))
                Console.Error.WriteLine($"aerialist: the job for levels {job.First}-{job.Last} ended with code {job.ExitCode}:{Environment.NewLine}{job.LogTail()}");
            if (options.ReportPath is { } path && !new RunReport(report).WriteTo(path))
                return 1;
            return exitCode;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Runs the shares, at most <paramref name="jobs"/> at a time; the finished jobs in level order.</summary>
    private static List<Job> RunAll(IReadOnlyList<(int First, int Last)> shares, int jobs, IReadOnlyList<string> args, string folder)
    {
        var finished = new List<Job>(shares.Count);
        var running = new List<Job>(jobs);
        var next = 0;
        while (next < shares.Count || running.Count > 0)
        {
            while (running.Count < jobs && next < shares.Count)
            {
                running.Add(Job.Start(shares[next], args, folder, next));
                next++;
            }
            var ended = Task.WaitAny(running.Select(j => j.Exited).ToArray());
            running[ended].Complete();
            finished.Add(running[ended]);
            running.RemoveAt(ended);
        }
        finished.Sort((a, b) => a.First.CompareTo(b.First));
        return finished;
    }

    /// <summary>The shares of levels <paramref name="first"/> to <paramref name="last"/> for <paramref name="jobs"/> processes.</summary>
    public static IReadOnlyList<(int First, int Last)> Plan(int first, int last, int jobs)
    {
        var levels = last - first + 1;
        return Split(first, last, Math.Max(1, Math.Min(jobs, levels / MinimumShareLength)));
    }

    /// <summary>Consecutive level ranges, as even in length as they can be, at most <paramref name="count"/> of them.</summary>
    public static IReadOnlyList<(int First, int Last)> Split(int first, int last, int count)
    {
        var levels = last - first + 1;
        count = Math.Clamp(count, 1, levels);
        var shares = new List<(int, int)>(count);
        var next = first;
        for (var i = 0; i < count; i++)
        {
            var length = levels / count + (i < levels % count ? 1 : 0);
            shares.Add((next, next + length - 1));
            next += length;
        }
        return shares;
    }

    /// <summary>The command line given, less the flags each job gets its own value of.</summary>
    private static List<string> PassedOn(IReadOnlyList<string> args)
    {
        var kept = new List<string>(args.Count);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var equals = arg.IndexOf('=');
            var name = arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? arg[..equals] : arg;
            if (!OwnFlags.Contains(name))
                kept.Add(arg);
            else if (name == arg)
                i++;
        }
        return kept;
    }

    private static JsonObject Combine(IReadOnlyList<Job> jobs, AppOptions options, double wallSeconds)
    {
        var reports = jobs.Select(j => j.Report).ToList();
        double Sum(string key) => reports.Sum(r => r?[key]?.GetValue<double>() ?? 0d);
        var frames = Sum("frames");
        var attempts = new JsonArray();
        var screens = new JsonArray();
        var shares = new JsonArray();
        var shareEntries = new List<JsonObject>(jobs.Count);
        foreach (var job in jobs)
        {
            foreach (var attempt in job.Report?["attempts"]?.AsArray() ?? [])
                attempts.Add(attempt?.DeepClone());
            foreach (var screen in job.Report?["screensShown"]?.AsArray() ?? [])
                screens.Add(screen?.DeepClone());
            var share = new JsonObject
            {
                ["first"] = job.First,
                ["last"] = job.Last,
                ["exitCode"] = job.ExitCode,
                ["finished"] = job.Report?["levels"]?["finished"]?.GetValue<bool>() ?? false,
                ["gameSeconds"] = job.Report?["gameSeconds"]?.DeepClone(),
                ["wallSeconds"] = job.Report?["wallSeconds"]?.DeepClone(),
            };
            shares.Add(share);
            shareEntries.Add(share);
        }
        var frameMs = reports.Select(r => r?["frameMs"]).Where(f => f is not null).ToList();
        var root = new JsonObject
        {
            ["frames"] = (long)frames,
            ["gameSeconds"] = Math.Round(Sum("gameSeconds"), 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            // Percentiles do not add up across processes: the median share's p50 and the worst share's tail.
            ["frameMs"] = new JsonObject
            {
                ["p50"] = Median(frameMs.Select(f => f!["p50"]!.GetValue<double>())),
                ["p95"] = frameMs.Count == 0 ? 0d : frameMs.Max(f => f!["p95"]!.GetValue<double>()),
                ["p99"] = frameMs.Count == 0 ? 0d : frameMs.Max(f => f!["p99"]!.GetValue<double>()),
            },
            ["allocBytesPerFrame"] = frames == 0 ? null : Math.Round(reports.Sum(r => (r?["allocBytesPerFrame"]?.GetValue<double>() ?? 0d) * (r?["frames"]?.GetValue<double>() ?? 0d)) / frames, 2),
            ["peakWorkingSetMB"] = reports.Count == 0 ? 0d : reports.Max(r => r?["peakWorkingSetMB"]?.GetValue<double>() ?? 0d),
            ["exceptions"] = (int)Sum("exceptions"),
            ["renderer"] = null,
            ["drawCalls"] = null,
            ["uncapped"] = options.Uncapped,
            ["screensShown"] = screens,
            ["levels"] = new JsonObject
            {
                ["first"] = jobs[0].First,
                ["last"] = jobs[^1].Last,
                ["finished"] = jobs.All(j => j.Report?["levels"]?["finished"]?.GetValue<bool>() ?? false),
            },
            ["jobs"] = shares,
        };
        if (options.Autoplay)
            root["attempts"] = attempts;
        ReportSections.Join(root, reports, shareEntries);
        return root;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0d : sorted[sorted.Length / 2];
    }

    private static string Summary(JsonObject report, int jobs)
    {
        var game = report["gameSeconds"]!.GetValue<double>();
        var wall = report["wallSeconds"]!.GetValue<double>();
        return FormattableString.Invariant(
            $"{jobs} jobs: levels {report["levels"]!["first"]}-{report["levels"]!["last"]}, finished {report["levels"]!["finished"]}, {game:F1} s of game time in {wall:F1} s ({(wall > 0 ? game / wall : 0):F0}x real time)");
    }

    /// <summary>One process playing a share of the levels, its output kept in a log file beside its report.</summary>
    private sealed class Job
    {
        private readonly Process process;
        private readonly string reportPath;
        private readonly string logPath;
        private readonly StreamWriter log;

        private Job(int first, int last, Process process, string reportPath, string logPath, StreamWriter log)
        {
            First = first;
            Last = last;
            this.process = process;
            this.reportPath = reportPath;
            this.logPath = logPath;
            this.log = log;
            Exited = process.WaitForExitAsync();
        }

        /// <summary>Completes when the process has ended.</summary>
        public Task Exited { get; }

        public int First { get; }

        public int Last { get; }

        public int ExitCode { get; private set; }

        public JsonObject? Report { get; private set; }

        public static Job Start((int First, int Last) share, IReadOnlyList<string> args, string folder, int index)
        {
            var reportPath = Path.Combine(folder, $"job-{index}.json");
            var logPath = Path.Combine(folder, $"job-{index}.log");
            var start = new ProcessStartInfo
            {
                FileName = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown."),
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // A share is a few minutes of game time, over before profile-guided recompiling pays back what it costs:
            // without it a share takes a fifth to a third less processor time, which is what processes side by side
            // compete for. A value already in the environment is passed on as it is.
            start.Environment.TryAdd("DOTNET_TieredPGO", "0");
            // Started as `dotnet aerialist.dll`, the copies need the program's file too.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
                start.ArgumentList.Add(typeof(LevelJobs).Assembly.Location);
            foreach (var arg in args)
                start.ArgumentList.Add(arg);
            foreach (var arg in (string[])["--levels", $"{share.First}-{share.Last}", "--report", reportPath])
                start.ArgumentList.Add(arg);
            var log = new StreamWriter(logPath) { AutoFlush = true };
            var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => Write(log, e.Data);
            process.ErrorDataReceived += (_, e) => Write(log, e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return new Job(share.First, share.Last, process, reportPath, logPath, log);
        }

        /// <summary>Collects the exit code and the report of the ended process.</summary>
        public void Complete()
        {
            process.WaitForExit();
            ExitCode = process.ExitCode;
            process.Dispose();
            log.Dispose();
            Report = File.Exists(reportPath) ? JsonNode.Parse(File.ReadAllText(reportPath)) as JsonObject : null;
            if (Report is null && ExitCode == 0)
                ExitCode = 1;
        }

        public string LogTail()
        {
            var lines = File.ReadAllLines(logPath);
            return string.Join(Environment.NewLine, lines.Skip(Math.Max(0, lines.Length - 20)));
        }

        private static void Write(StreamWriter log, string? line)
        {
            if (line is null)
                return;
            lock (log)
                log.WriteLine(line);
        }
    }
}
