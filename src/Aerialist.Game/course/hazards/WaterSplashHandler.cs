using System.Collections;
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A splash where something fell into the water: a pooled burst of droplets and spray that goes back to its pool
/// <see cref="LifeSeconds"/> seconds of game time after it was played.
/// </summary>
public sealed class WaterSplashHandler : PoolableObject
{
    /// <summary>Seconds of scaled game time a splash stays out of its pool.</summary>
    public const float LifeSeconds = 3f;

    /// <summary>Splashes made when the pool starts; more are made when they are all out.</summary>
    public const int PoolSize = 4;

    private static readonly WaitForSeconds Life = new(LifeSeconds);

    private static readonly Color Droplet = new(0.85f, 0.95f, 1f, 0.9f);

    /// <summary>Copies of the splash for the object pool: droplets thrown up and a low ring of spray.</summary>
    public static Prefab Template { get; } = new("WaterSplash", () =>
    {
        var root = new GameObject("WaterSplash");
        // The emitters throw along their +z: turned up, out of the water.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var droplets = root.AddComponent<ParticleSystem>();
        droplets.Looping = false;
        droplets.PlayOnEnable = false;
        droplets.Duration = 0.5f;
        droplets.RateOverTime = 0f;
        droplets.Bursts.Add(new ParticleBurst(0f, 40));
        droplets.Lifetime = new FloatRange(0.6f, 1.1f);
        droplets.StartSpeed = new FloatRange(3f, 7f);
        droplets.StartSize = new FloatRange(0.12f, 0.3f);
        droplets.StartColor = Droplet;
        droplets.Gravity = new Vector3(0f, -12f, 0f);
        droplets.Shape = ParticleShape.Cone(25f, 0.3f);
        droplets.ColorOverLifetime = new ColorGradient((0f, Droplet), (0.7f, Droplet), (1f, Droplet.WithAlpha(0f)));
        root.AddComponent<WaterSplashHandler>();

        var spray = new GameObject("Spray", root.Transform).AddComponent<ParticleSystem>();
        spray.Looping = false;
        spray.PlayOnEnable = false;
        spray.Duration = 0.3f;
        spray.RateOverTime = 0f;
        spray.Bursts.Add(new ParticleBurst(0f, 24));
        spray.Lifetime = new FloatRange(0.4f, 0.8f);
        spray.StartSpeed = new FloatRange(1.5f, 3f);
        spray.StartSize = new FloatRange(0.3f, 0.6f);
        spray.StartColor = Droplet.WithAlpha(0.6f);
        spray.Gravity = new Vector3(0f, -3f, 0f);
        spray.Shape = ParticleShape.Cone(80f, 0.5f);
        spray.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.4f);
        spray.ColorOverLifetime = new ColorGradient((0f, Droplet.WithAlpha(0.6f)), (1f, Droplet.WithAlpha(0f)));
        return root;
    });

    /// <summary>Adds the splash's entry to <paramref name="pooler"/>'s items; call before the pool's first frame.</summary>
    public static void AddTo(ObjectPooler pooler)
    {
        ArgumentNullException.ThrowIfNull(pooler);
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<WaterSplashHandler>(Template, PoolSize));
    }

    /// <summary>Plays a splash from the pool at <paramref name="pos"/>; null (with a warning) when there is no pool to take one from.</summary>
    public static WaterSplashHandler? SplashAt(Vector3 pos)
    {
        if (ObjectPooler.Instance is not { } pooler)
        {
            Log.Warning("No object pool is loaded: the water does not splash.");
            return null;
        }
        if (pooler.GetPooledObject<WaterSplashHandler>() is not { } splash)
            return null;
        splash.Transform.Position = pos;
        splash.particleSystem?.Play();
        splash.StartRoutine(splash.ReturnAfterLife());
        return splash;
    }

    /// <summary>Back in the pool: the effect and its children stop and drop their particles, and the timer stops.</summary>
    public override void CleanUp()
    {
        if (particleSystem is { } effect)
        {
            effect.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            effect.Clear();
        }
        StopAllRoutines();
    }

    private IEnumerator ReturnAfterLife()
    {
        yield return Life;
        Deactivate();
    }
}
