using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>The finish zone's confetti: one burst of bright paper pieces thrown up from a point, falling and fading.</summary>
public static class Confetti
{
    /// <summary>Pieces in one burst.</summary>
    public const int PieceCount = 120;

    private static readonly ColorGradient Colors = new(
        (0f, new Color(1f, 0.84f, 0.2f)), (0.25f, new Color(1f, 0.35f, 0.55f)), (0.5f, new Color(0.35f, 0.75f, 1f)),
        (0.75f, new Color(0.45f, 0.9f, 0.45f)), (1f, new Color(0.75f, 0.45f, 1f)));

    /// <summary>A confetti emitter under <paramref name="parent"/> at the local <paramref name="position"/>, waiting to be played.</summary>
    public static ParticleSystem Create(Transform parent, Vector3 position)
    {
        var emitter = new GameObject("Confetti", parent);
        // The cone throws along its local +z, turned here to point up.
        emitter.Transform.SetLocalPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f));
        var pieces = emitter.AddComponent<ParticleSystem>();
        pieces.Looping = false;
        pieces.PlayOnEnable = false;
        pieces.Duration = 0.2f;
        pieces.RateOverTime = 0f;
        pieces.Bursts.Add(new ParticleBurst(0f, PieceCount));
        pieces.MaxParticles = PieceCount * 2;
        pieces.Lifetime = new FloatRange(1.6f, 2.6f);
        pieces.StartSpeed = new FloatRange(6f, 11f);
        pieces.StartSize = new FloatRange(0.12f, 0.22f);
        pieces.Shape = ParticleShape.Cone(35f, 0.5f);
        pieces.Gravity = new Vector3(0f, -7f, 0f);
        pieces.SimulationSpace = ParticleSimulationSpace.World;
        pieces.StartColorMode = StartColorMode.RandomInGradient;
        pieces.StartGradient = Colors;
        pieces.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        return pieces;
    }
}
