using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete.Effects;

/// <summary>
/// A burst of small solid pieces (foam cubes, gem shards) thrown out from the object's place, tumbling, falling and
/// shrinking away. The pieces are made once, when the burst is built, and reused by every play; a play moves them by
/// hand each frame, so nothing is allocated while they fly.
/// </summary>
public sealed class MeshBurst : Behaviour
{
    private struct Piece
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Spin;
        public Quaternion Rotation;
        public float Age;
        public float Life;
        public float Size;
    }

    private readonly List<Transform> pieces = new();
    private Piece[] states = [];
    private bool isPlaying;

    /// <summary>Range of the pieces' launch speed, units per second.</summary>
    public FloatRange Speed { get; set; } = new(3f, 7f);

    /// <summary>How much the launch leans upwards: 0 all round, 1 straight up.</summary>
    public float Upward { get; set; } = 0.6f;

    public Vector3 Gravity { get; set; } = new(0f, -14f, 0f);

    public FloatRange Lifetime { get; set; } = new(0.9f, 1.5f);

    public FloatRange Size { get; set; } = new(0.18f, 0.32f);

    /// <summary>Largest spin, degrees per second about each axis.</summary>
    public float SpinSpeed { get; set; } = 540f;

    public bool IsPlaying => isPlaying;

    public int PieceCount => pieces.Count;

    /// <summary>Adds <paramref name="count"/> pieces of <paramref name="mesh"/>, coloured in turn by <paramref name="materials"/>.</summary>
    public void AddPieces(int count, Mesh mesh, IReadOnlyList<Material> materials)
    {
        for (var i = 0; i < count; i++)
        {
            var piece = new GameObject("Piece", Transform);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = materials[i % materials.Count];
            piece.SetActive(false);
            pieces.Add(piece.Transform);
        }
        states = new Piece[pieces.Count];
    }

    /// <summary>Throws every piece out from the object's place; pieces still flying from the last play start again.</summary>
    public void Play()
    {
        var random = PresentationRandom.Current;
        var origin = Transform.Position;
        for (var i = 0; i < pieces.Count; i++)
        {
            var direction = Vector3.Normalize(random.InsideUnitSphere() + Vector3.UnitY * (Upward * 1.5f) + new Vector3(0f, 1e-3f, 0f));
            states[i] = new Piece
            {
                Position = origin,
                Velocity = direction * Speed.Sample(random),
                Spin = random.InsideUnitSphere() * SpinSpeed * MathX.Deg2Rad,
                Rotation = Quaternion.Identity,
                Life = Lifetime.Sample(random),
                Size = Size.Sample(random),
            };
            pieces[i].GameObject.SetActive(true);
            Place(i);
        }
        isPlaying = pieces.Count > 0;
    }

    protected override void Update()
    {
        if (!isPlaying)
            return;
        var dt = Time.DeltaTime;
        var alive = false;
        for (var i = 0; i < states.Length; i++)
        {
            ref var piece = ref states[i];
            if (piece.Age >= piece.Life)
                continue;
            piece.Age += dt;
            if (piece.Age >= piece.Life)
            {
                pieces[i].GameObject.SetActive(false);
                continue;
            }
            alive = true;
            piece.Velocity += Gravity * dt;
            piece.Position += piece.Velocity * dt;
            var turn = piece.Spin * dt;
            piece.Rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z) * piece.Rotation);
            Place(i);
        }
        isPlaying = alive;
    }

    private void Place(int i)
    {
        ref readonly var piece = ref states[i];
        var left = 1f - piece.Age / piece.Life;
        var size = piece.Size * MathF.Min(1f, left * 3f);
        var t = pieces[i];
        t.SetPositionAndRotation(piece.Position, piece.Rotation);
        t.LocalScale = new Vector3(MathF.Max(size, 1e-4f));
    }
}
