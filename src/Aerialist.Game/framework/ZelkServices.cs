namespace ZelkGames.Framework;

/// <summary>The service registry: one instance per service type, registered at framework creation and kept for the process.</summary>
public static class ZelkServices
{
    private const string TAG = "ZelkServices";

    private static readonly Dictionary<Type, object?> Services = new();

    /// <summary>Stores (or replaces) the service of type <typeparamref name="T"/>.</summary>
    public static void AddService<T>(T? serviceInstance) where T : class => Services[typeof(T)] = serviceInstance;

    /// <summary>The service of type <typeparamref name="T"/>; asking for a type never added is a programming error, logged, and answers null.</summary>
    public static T? GetService<T>() where T : class
    {
        if (Services.TryGetValue(typeof(T), out var service))
            return (T?)service;
        ZelkLog.LogE(TAG, $"No service of type {typeof(T).Name} is registered.");
        return null;
    }

    /// <summary>Whether a service of type <typeparamref name="T"/> has been added.</summary>
    public static bool Has<T>() where T : class => Services.ContainsKey(typeof(T));

    /// <summary>Removes every service.</summary>
    public static void Reset() => Services.Clear();
}
