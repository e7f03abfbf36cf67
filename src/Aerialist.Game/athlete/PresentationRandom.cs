using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The random choices of the athlete's looks (idle variations, effect pieces), kept apart from the engine's shared
/// generator so that how the athlete idles never changes what a seeded run plays. One per engine, always seeded alike.
/// </summary>
public sealed class PresentationRandom
{
    private const ulong Seed = 0x5EED_0F_1D1E;

    /// <summary>The generator of the current engine.</summary>
    public static RandomService Current => Engine.Current.GetSystem<PresentationRandom>().Random;

    public RandomService Random { get; } = new(Seed);
}
