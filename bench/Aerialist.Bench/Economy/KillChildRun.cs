using System.Globalization;
using Aerialist.Game;
using Aerialist.Game.Autoplay;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace Aerialist.Bench.Economy;

/// <summary>
/// The process the kill run kills: the game booted headless on the profile in DIR, the bot playing its levels (which
/// pay gems, collect hammers and open gift rooms) and <see cref="EconomyChurn"/> paying and spending every frame,
/// until the process is killed. `macro kill-child DIR SEED`.
/// </summary>
public sealed class KillChildRun : IMacroRun
{
    public string Name => "kill-child";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        var seed = ulong.Parse(args[1], CultureInfo.InvariantCulture);
        using var store = ProfileStore.Open(args[0]);
        Preferences.Store = store;
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowExceptions = false });
        GameBoot.Configure();
        GameBoot.Start();
        AutoplayBot.Join(seed);
        var churn = new GameObject("Economy Churn");
        EngineObject.DontDestroyOnLoad(churn);
        churn.AddComponent<EconomyChurn>().Seed(seed);
        Console.WriteLine("started");
        while (true)
            host.RunFrame();
    }
}
