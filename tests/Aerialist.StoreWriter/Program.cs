using System.Globalization;
using Aerialist.Platform.Storage;

namespace Aerialist.StoreWriter;

/// <summary>
/// Writes preferences in an endless loop so a test can kill the process mid-write: iteration i stores
/// "int/i" = i, "float/i" = i / 7, "text/i" = "value i" and "counter" = i in the profile of the directory given as
/// the only argument, then prints i on its own line. A printed number is a promise that all its writes returned.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Aerialist.StoreWriter DIRECTORY");
            return 2;
        }
        var store = ProfileStore.Open(args[0]);
        if (store is not SqlitePreferencesStore)
        {
            Console.Error.WriteLine($"no profile file could be opened in {args[0]}");
            return 1;
        }
        var output = Console.Out;
        for (var i = 0; ; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            store.SetInt("int/" + n, i);
            store.SetFloat("float/" + n, i / 7f);
            store.SetString("text/" + n, "value " + n);
            store.SetInt("counter", i);
            output.WriteLine(n);
            output.Flush();
        }
    }
}
