/*
 * Turns the argument list into one AppOptions record or one error message. Parse walks the
 * arguments from left to right and looks each flag up in a table whose entry returns a changed
 * copy of the options; a flag's value goes through a small converter on the way. Converters and
 * rules reject input by throwing FormatException, which Parse catches and hands back as its error
 * text. SettleAds and then Check run after the loop, when all flags are known, so their results do
 * not depend on the order in which the flags were typed.
 */
using System.Globalization;
using Aerialist.Platform.Services;

namespace Aerialist.App;

/// <summary>Parses the `aerialist` command line; every unknown or malformed flag is an error with a clear message.</summary>
public static class CommandLine
{
    /// <summary>
    /// The defaults quoted in this text are written by hand. A change to the seed, or to the sizes
    /// in AppOptions.WindowSize, has to be repeated here.
    /// </summary>
    public const string Usage = """
        usage: aerialist [options]

        Runs the game in a window; with --headless, runs it without one.

        options:
          --headless             run without a window (needs --frames, --seconds or --levels)
          --profile DIR          keep the player's profile in DIR (default: $XDG_DATA_HOME/aerialist,
                                 else ~/.local/share/aerialist)
          --frames N             stop after N frames
          --seconds S            stop after S seconds of game time
          --seed S               seed of the run's random choices (default 1)
          --report FILE          write a JSON summary of the run to FILE
          --size WxH             window size in pixels (default 540x960; 1920x540 with --preview-level)
          --screenshot FILE      save frame --at (default 1; with --preview-level, once the course is built)
                                 as a PNG; with --screenshot-every, a folder
          --at FRAME             the frame --screenshot saves
          --screenshot-every N   save every N-th frame into the --screenshot folder
          --scene NAME           run a debug scene instead of the game (see the README)
          --autoplay [player]    the bot plays (with --report, every attempt is listed); with player it
                                 plays like a person: it sees only what is drawn and reacts late and unevenly
          --levels A-B           play level numbers A to B (counted from 1) and stop once B is completed
                                 (or after 10 minutes on one level), on a throw-away profile
                                 unless --profile is given
          --preview-level ID     show the level with that id alone, from the side, fitted to the window;
                                 with --screenshot FILE, save that picture and exit
          --uncapped             draw as fast as possible: no vsync and no frame cap (for measuring)
          --jobs N               with --headless --levels: split the levels among N processes run side by
                                 side, each on its own throw-away profile, and write one combined report
          --remote-config URL    fetch the remote configuration from an http, https or file URL, or a
                                 file path, instead of the address in the framework settings
          --region CC            the device's two-letter region code (default: the system's locale in a
                                 window; none headless, so consent is not asked)
          --ads KEY=V,...        the simulated ad network's behaviour: fill=F (share of loads filled,
                                 0..1, default 1), latency=S (seconds per load, 0..60, default 1),
                                 showfail=F (share of shows that fail, default 0), quit=F (share of
                                 viewers who close early, default 0), seed=N (default: --seed); with
                                 --autoplay the bot also watches the revive video
          --help                 print this text
        """;

    /// <summary>
    /// Takes the options so far and a flag's raw text, and returns a changed copy; text that does
    /// not fit ends in a FormatException.
    /// </summary>
    private delegate AppOptions Apply(AppOptions options, string value);

    /// <summary>
    /// Flags that need a value, matched with exact case. Each entry overwrites its property, so a
    /// repeated flag keeps the last value: --seed 1 --seed 2 gives 2. The earlier value is still
    /// converted, though, so --seed x --seed 2 fails.
    /// </summary>
    private static readonly Dictionary<string, Apply> ValueFlags = new(StringComparer.Ordinal)
    {
        ["--profile"] = (o, v) => o with { ProfileDirectory = NotEmpty("--profile", v) },
        ["--frames"] = (o, v) => o with { Frames = PositiveInt("--frames", v) },
        ["--seconds"] = (o, v) => o with { Seconds = PositiveDouble("--seconds", v) },
        ["--seed"] = (o, v) => o with { Seed = Seed(v) },
        ["--report"] = (o, v) => o with { ReportPath = NotEmpty("--report", v) },
        ["--size"] = (o, v) => o with { Size = Size(v) },
        ["--screenshot"] = (o, v) => o with { ScreenshotPath = NotEmpty("--screenshot", v) },
        ["--at"] = (o, v) => o with { ScreenshotAt = PositiveInt("--at", v) },
        ["--screenshot-every"] = (o, v) => o with { ScreenshotEvery = PositiveInt("--screenshot-every", v) },
        ["--scene"] = (o, v) => o with { SceneName = NotEmpty("--scene", v) },
        ["--levels"] = (o, v) => o with { Levels = LevelRange(v) },
        ["--preview-level"] = (o, v) => o with { PreviewLevel = PositiveInt("--preview-level", v) },
        ["--jobs"] = (o, v) => o with { Jobs = PositiveInt("--jobs", v) },
        ["--remote-config"] = (o, v) => o with { RemoteConfig = Address(v) },
        ["--region"] = (o, v) => o with { Region = Region(v) },
        ["--ads"] = (o, v) => o with { AdsText = NotEmpty("--ads", v) },
    };

    /// <summary>The ways the bot can play, named after --autoplay (which alone means the careful one).</summary>
    private static readonly Dictionary<string, Aerialist.Game.Autoplay.AutoplayStyle> AutoplayStyles = new(StringComparer.Ordinal)
    {
        ["careful"] = Aerialist.Game.Autoplay.AutoplayStyle.Careful,
        ["player"] = Aerialist.Game.Autoplay.AutoplayStyle.Player,
    };

    /// <summary>
    /// Flags that stand alone. Parse uses this table only when no value is attached with '=', so
    /// --headless=true is found in neither table and is reported as unknown.
    /// </summary>
    private static readonly Dictionary<string, Func<AppOptions, AppOptions>> SwitchFlags = new(StringComparer.Ordinal)
    {
        ["--headless"] = o => o with { Headless = true },
        ["--autoplay"] = o => o with { Autoplay = true },
        ["--uncapped"] = o => o with { Uncapped = true },
        ["--help"] = o => o with { Help = true },
        ["-h"] = o => o with { Help = true },
    };

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why and the result is null.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An empty argument list skips the loop and returns these defaults, which pass all the
        // rules in Check.
        var options = new AppOptions();
        error = null;
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var arg = args[i];
                var name = arg;
                string? inlineValue = null;
                var equals = arg.IndexOf('=');
                // The split is at the first '=', so --report=a=b means the flag --report with the
                // value a=b. The position must be above 2 so that a name stands between the dashes
                // and the sign; --=x is left whole and ends as unknown.
                if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
                {
                    name = arg[..equals];
                    inlineValue = arg[(equals + 1)..];
                }
                // The style is optional, so the next argument is only looked at, and is taken when
                // it names a known style. With --autoplay player both arguments are used up; with
                // --autoplay --seed 3 this test fails, the switch table handles --autoplay, and
                // --seed is read on the next turn. The test has to come before the switch table,
                // which would accept --autoplay and leave player behind as an unknown option.
                if (name == "--autoplay" && (inlineValue ?? (i + 1 < args.Count ? args[i + 1] : null)) is { } style && AutoplayStyles.TryGetValue(style, out var chosen))
                {
                    if (inlineValue is null)
                        i++;
                    options = options with { Autoplay = true, AutoplayStyle = chosen };
                }
                else if (SwitchFlags.TryGetValue(name, out var toggle) && inlineValue is null)
                {
                    options = toggle(options);
                }
                else if (ValueFlags.TryGetValue(name, out var apply))
                {
                    // An attached value is used even when it is empty: --report= reaches the
                    // converter as an empty string and is refused there, instead of swallowing the
                    // next argument. Otherwise NextValue moves i forward, so the loop does not
                    // read the value as a flag.
                    options = apply(options, inlineValue ?? NextValue(args, ref i, name));
                }
                else
                {
                    // A bare word that no flag took as its value ends here too.
                    throw new FormatException($"unknown option '{arg}'");
                }
            }
            options = SettleAds(options);
            Check(options);
            return options;
        }
        catch (FormatException exception)
        {
            // Options gathered before the failure are dropped. Exceptions of other types are not
            // caught and reach the caller.
            error = exception.Message;
            return null;
        }
    }

    /// <summary>Reads --ads once every flag is known, since its seed defaults to --seed.</summary>
    private static AppOptions SettleAds(AppOptions options)
    {
        // Without --ads the Ads property stays null, and FrameworkSetup then builds settings from
        // the run's seed alone.
        if (options.AdsText is not { } text)
            return options;
        // The seed is final by now: --ads fill=0.5 --seed 7 and the same flags in reverse order
        // both pass 7 as the default.
        return AdNetworkSettings.TryParse(text, options.Seed, out var ads, out var error)
            ? options with { Ads = ads }
            : throw new FormatException($"--ads: {error}; it takes {AdNetworkSettings.Usage}");
    }

    /// <summary>Rules between flags.</summary>
    private static void Check(AppOptions options)
    {
        // Help skips the rules between flags, but not the converters, which have already run:
        // --help --headless is accepted, while --help --frames 0 is an error.
        if (options.Help)
            return;
        // The rules run from top to bottom and the first one broken supplies the message. Here any
        // one of the three limits is enough.
        if (options.Headless && options.Frames is null && options.Seconds is null && options.Levels is null)
            throw new FormatException("--headless needs --frames N, --seconds S or --levels A-B to know when to stop");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new FormatException("--screenshot needs the window; leave out --headless");
        if (options.ScreenshotAt is not null && options.ScreenshotPath is null)
            throw new FormatException("--at needs --screenshot FILE");
        if (options.ScreenshotEvery is not null && options.ScreenshotPath is null)
            throw new FormatException("--screenshot-every needs --screenshot FOLDER");
        if (options.ScreenshotEvery is not null && options.ScreenshotAt is not null)
            throw new FormatException("--at and --screenshot-every cannot be combined");
        if (options.Levels is not null && options.SceneName is not null)
            throw new FormatException("--levels plays the game's own levels; it cannot be combined with --scene");
        if (options.PreviewLevel is not null && options.Headless)
            throw new FormatException("--preview-level draws the course in the window; leave out --headless");
        if (options.PreviewLevel is not null && (options.SceneName is not null || options.Levels is not null || options.Autoplay))
            throw new FormatException("--preview-level shows a level alone; it cannot be combined with --scene, --levels or --autoplay");
        // One job is the default and means no sharing, so --jobs 1 is accepted without --levels or
        // --headless.
        if (options.Jobs > 1 && (options.Levels is null || !options.Headless))
            throw new FormatException("--jobs shares a headless --levels run among processes; it needs --headless and --levels A-B");
        if (options.Jobs > 1 && options.ProfileDirectory is not null)
            throw new FormatException("--jobs plays every share on its own throw-away profile; it cannot be combined with --profile");
        // With --screenshot-every the path is a folder, so no ending is asked of it. For a single
        // picture the case of the ending does not matter: shot.PNG passes.
        if (options.ScreenshotPath is { } path && options.ScreenshotEvery is null &&
            !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"--screenshot needs a .png file name, not '{path}'");
    }

    /// <summary>The argument after <paramref name="flag"/> as its value; a missing one, or another flag, is an error.</summary>
    private static string NextValue(IReadOnlyList<string> args, ref int i, string flag)
    {
        if (i + 1 >= args.Count)
            throw new FormatException($"{flag} needs a value");
        var next = args[i + 1];
        // Refusing an option here makes --report --headless a missing value instead of a report
        // file named --headless. A negative number such as -5 is not taken for an option, since 5
        // is no letter; it goes on to the converter, whose message fits it better.
        if (IsFlag(next))
            throw new FormatException($"{flag} needs a value, and '{next}' is an option (write {flag}={next} for a value that starts with -)");
        // Advancing the caller's index marks the value as used; the loop's own increment then
        // moves on to the next flag.
        i++;
        return next;
    }

    /// <summary>Whether an argument reads as an option rather than a value: it starts with "--", or is a short option such as -h.</summary>
    private static bool IsFlag(string arg) =>
        arg.StartsWith("--", StringComparison.Ordinal) || (arg.Length == 2 && arg[0] == '-' && char.IsLetter(arg[1]));

    /// <summary>
    /// Text of blanks only counts as empty; anything else is returned as typed, without trimming.
    /// </summary>
    private static string NotEmpty(string flag, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{flag} needs a value") : value;

    /// <summary>
    /// NumberStyles.None allows digits only, so +5, 1,000 and a number with spaces around it are
    /// refused. A number above 2147483647 does not parse and gets the same message.
    /// </summary>
    private static int PositiveInt(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{flag} needs a whole number above 0, not '{value}'");

    /// <summary>
    /// Decimals and exponents are allowed, so 2.5 and 1e3 work, with a point as the decimal sign
    /// whatever the system's locale. The finite test is needed because NaN and Infinity do parse as
    /// doubles.
    /// </summary>
    private static double PositiveDouble(string flag, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d > 0
            ? d
            : throw new FormatException($"{flag} needs a number above 0, not '{value}'");

    /// <summary>
    /// Unlike the counts, a seed may be 0, and it may use the full unsigned 64-bit range.
    /// </summary>
    private static ulong Seed(string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new FormatException($"--seed needs a whole number of 0 or more, not '{value}'");

    private static Uri Address(string value) =>
        RemoteAddress.TryParse(value, out var address, out var error)
            ? address
            : throw new FormatException($"--remote-config needs an http, https or file URL or a file path: {error}");

    /// <summary>
    /// The normalized code is stored, not the text as typed; a null from Normalize means the text
    /// is no region code.
    /// </summary>
    private static string Region(string value) =>
        DeviceRegion.Normalize(value) ?? throw new FormatException($"--region needs a two-letter region code such as US or DE, not '{value}'");

    /// <summary>"A-B": level numbers from 1, the first not after the last.</summary>
    private static (int, int) LevelRange(string value)
    {
        // 3-7 gives two parts and the range 3 to 7, and 4-4 is a range of one level. A lone 5
        // gives one part and -3-7 gives three, so both fall through to the error, as does 7-3.
        var parts = value.Split('-');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) &&
            first >= 1 && first <= last)
            return (first, last);
        throw new FormatException($"--levels needs FIRST-LAST, two level numbers from 1 with the first not after the last (for example 3-7), not '{value}'");
    }

    private static (int, int) Size(string value)
    {
        var parts = value.Split('x', 'X');
        // Both limits are inclusive and differ by side: 90x160 is accepted, while 160x90 fails
        // because its height is below 160. The message below repeats these limits by hand, so
        // change them together.
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width is >= 90 and <= 8192 && height is >= 160 and <= 8192)
            return (width, height);
        throw new FormatException($"--size needs WIDTHxHEIGHT in pixels (90x160 to 8192x8192), not '{value}'");
    }
}
