using Aerialist.Platform.Animation;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// Component base of the game: hands out the sibling components its subclasses use most, each looked up on the
/// same object on first use and cached (the cache is tested for an empty reference only).
/// </summary>
public abstract class ZGBehaviour : Behaviour
{
    private Camera? cachedCamera;
    private Animator? cachedAnimator;
    private ParticleSystem? cachedParticleSystem;

    /// <summary>The camera on this object.</summary>
    public Camera? camera => Cached(ref cachedCamera);

    /// <summary>The animator on this object.</summary>
    public Animator? animator => Cached(ref cachedAnimator);

    /// <summary>The particle system on this object.</summary>
    public ParticleSystem? particleSystem => Cached(ref cachedParticleSystem);

    /// <summary>Looks <typeparamref name="T"/> up on this object the first time and returns the cached one after.</summary>
    protected T? Cached<T>(ref T? cache) where T : class
    {
        cache ??= GetComponent<T>();
        return cache;
    }
}
