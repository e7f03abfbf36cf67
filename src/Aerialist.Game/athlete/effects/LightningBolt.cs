using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete.Effects;

/// <summary>
/// A bolt of lightning striking the object's place from the sky: a jagged chain of glowing segments, drawn anew on
/// every strike, flickering for a moment and gone. The segments are made once and reused.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    private readonly List<Transform> segments = new();
    private readonly List<Vector3> points = new();
    private float age = float.PositiveInfinity;

    /// <summary>How far above the struck point the bolt starts, in units.</summary>
    public float Height { get; set; } = 9f;

    /// <summary>How far the bolt wanders sideways, in units.</summary>
    public float Jitter { get; set; } = 0.7f;

    public float Thickness { get; set; } = 0.09f;

    /// <summary>Seconds the bolt stays.</summary>
    public float Duration { get; set; } = 0.35f;

    public bool IsPlaying => age < Duration;

    /// <summary>Makes the bolt of <paramref name="count"/> segments drawn with <paramref name="material"/>.</summary>
    public void Build(int count, Material material)
    {
        var mesh = Primitives.Box(Vector3.One);
        for (var i = 0; i < count; i++)
        {
            var segment = new GameObject("Bolt Segment", Transform);
            var renderer = segment.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            segment.SetActive(false);
            segments.Add(segment.Transform);
            points.Add(Vector3.Zero);
        }
        points.Add(Vector3.Zero);
    }

    /// <summary>Strikes the object's place.</summary>
    public void Play()
    {
        var random = PresentationRandom.Current;
        var end = Transform.Position;
        var start = end + new Vector3(0f, Height, random.Range(-1.5f, 1.5f));
        for (var i = 0; i < points.Count; i++)
        {
            var t = i / (float)(points.Count - 1);
            var wander = i == 0 || i == points.Count - 1 ? Vector3.Zero : new Vector3(random.Range(-0.3f, 0.3f), 0f, random.Range(-1f, 1f)) * Jitter;
            points[i] = Vector3.Lerp(start, end, t) + wander;
        }
        age = 0f;
        Place(true);
    }

    protected override void Update()
    {
        if (age >= Duration)
            return;
        age += Time.DeltaTime;
        if (age >= Duration)
        {
            foreach (var segment in segments)
                segment.GameObject.SetActive(false);
            return;
        }
        // The bolt flickers: dark for a short moment in the middle of its life.
        var shown = age < Duration * 0.45f || age > Duration * 0.6f;
        Place(shown);
    }

    private void Place(bool shown)
    {
        var fade = 1f - MathF.Max(0f, age / Duration - 0.5f) * 2f;
        for (var i = 0; i < segments.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var length = along.Length();
            var segment = segments[i];
            segment.GameObject.SetActive(shown && length > 1e-4f);
            if (length <= 1e-4f)
                continue;
            segment.SetPositionAndRotation((a + b) * 0.5f, QuaternionX.FromToRotation(Vector3.UnitY, along / length));
            segment.LocalScale = new Vector3(Thickness * fade, length, Thickness * fade);
        }
    }
}
