using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tweening;

/// <summary>
/// Shakes a transform's local rotation about its own axes and brings it back to where it was. The shake is a path of
/// swings laid out when it starts: each swing reverses the one before, tilted by a random angle of up to the
/// randomness, with per-axis amplitudes of the strength (shrinking to nothing over the shake when it fades out). The
/// tween's progress runs along that path, so the ease shapes the pace of the whole shake.
/// </summary>
internal sealed class RotationShake : TweenNode
{
    /// <summary>Most swings one shake lays out, whatever its duration and vibrato.</summary>
    internal const int MaximumSwings = 1000;

    private readonly Stack<RotationShake> pool;
    private Vector3[] path = new Vector3[16];
    private int pathLength;
    private Transform transform = null!;
    private Vector3 strength;
    private float vibrato;
    private float randomness;
    private bool fadesOut;
    private RandomService? random;
    private Quaternion rest;

    public RotationShake(Stack<RotationShake> pool) => this.pool = pool;

    internal void Bind(Transform target, Vector3 strengthDegrees, float swingsPerSecond, float randomnessDegrees, bool fadeOut,
        RandomService? generator)
    {
        Target = target;
        TargetObject = target;
        transform = target;
        strength = strengthDegrees;
        vibrato = swingsPerSecond;
        randomness = randomnessDegrees;
        fadesOut = fadeOut;
        random = generator;
    }

    protected override void Prepare()
    {
        rest = transform.LocalRotation;
        var swings = (int)Math.Clamp(Math.Round(vibrato * Duration), 1d, MaximumSwings);
        pathLength = swings + 2;
        if (path.Length < pathLength)
            path = new Vector3[Math.Max(pathLength, path.Length * 2)];
        path[0] = Vector3.Zero;
        path[pathLength - 1] = Vector3.Zero;
        var generator = random ?? Engine.Current.Random;
        var first = FirstDirection(generator);
        for (var k = 1; k <= swings; k++)
        {
            var direction = Tilt((k & 1) == 1 ? first : -first, generator);
            var amplitude = fadesOut ? 1f - (float)k / (swings + 1) : 1f;
            path[k] = strength * direction * amplitude;
        }
    }

    /// <summary>A random unit direction among the axes that have a strength.</summary>
    private Vector3 FirstDirection(RandomService generator)
    {
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        if (mask == Vector3.Zero)
            return Vector3.Zero;
        while (true)
        {
            var candidate = generator.OnUnitSphere() * mask;
            var length = candidate.Length();
            if (length > 1e-3f)
                return candidate / length;
        }
    }

    private Vector3 Tilt(Vector3 direction, RandomService generator)
    {
        if (randomness <= 0f || direction == Vector3.Zero)
            return direction;
        var axis = Vector3.Cross(direction, generator.OnUnitSphere());
        if (axis.LengthSquared() < 1e-8f)
            return direction;
        var angle = generator.Range(-randomness, randomness);
        return Vector3.Transform(direction, QuaternionX.AngleAxis(angle, axis));
    }

    protected override void Render(int loop, double progress, bool callbacks)
    {
        var eased = Eased(loop, progress);
        if (eased >= 1f || eased <= 0f)
        {
            transform.LocalRotation = rest;
            return;
        }
        var along = eased * (pathLength - 1);
        var index = Math.Min((int)along, pathLength - 2);
        var offset = Vector3.Lerp(path[index], path[index + 1], along - index);
        transform.LocalRotation = rest * QuaternionX.Euler(offset);
    }

    internal override void Recycle()
    {
        ResetCommon();
        Array.Clear(path, 0, pathLength);
        pathLength = 0;
        transform = null!;
        random = null;
        pool.Push(this);
    }
}
