using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Core;

/// <summary>
/// The one loaded component that offers <typeparamref name="T"/> (an interface a manager implements), for code that
/// may not name the manager: found in the loaded scenes on first request and kept while it lives, as the singleton
/// access finds its instance.
/// </summary>
public static class LoadedInstance<T> where T : class
{
    private static T? found;

    /// <summary>The loaded component offering <typeparamref name="T"/>, or null when none is loaded.</summary>
    public static T? Find()
    {
        if (found is not EngineObject alive || !alive.IsAlive())
            found = EngineObject.FindObjectOfType<T>();
        return found;
    }
}
