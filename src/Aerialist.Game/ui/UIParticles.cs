using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.UI;

/// <summary>How the pieces of a <see cref="UIParticles"/> effect move.</summary>
public enum UIParticleStyle
{
    /// <summary>One burst of spinning paper pieces thrown up and out, falling back under gravity.</summary>
    Confetti,

    /// <summary>Sparkles that twinkle in place around the centre, without end.</summary>
    Sparkle,
}

/// <summary>
/// A small particle effect drawn on the interface: a fixed set of image pieces under this object, made once and
/// moved every frame while the effect plays (confetti over a result screen, a shine around a gem or a point).
/// </summary>
public sealed class UIParticles : Behaviour
{
    private struct Piece
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Angle;
        public float Spin;
        public float Age;
        public float Life;
    }

    private readonly List<Image> images = new();
    private Piece[] pieces = [];
    private RandomService? random;

    public UIParticleStyle Style { get; set; } = UIParticleStyle.Confetti;

    /// <summary>Number of pieces; default 60.</summary>
    public int Count { get; set; } = 60;

    /// <summary>Colours the pieces take in turn.</summary>
    public List<Color> Colors { get; } = new() { Color.White };

    /// <summary>A sprite for every piece; none draws small rectangles.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Size of one piece in canvas units; default 26 × 16.</summary>
    public Vector2 PieceSize { get; set; } = new(26f, 16f);

    /// <summary>Half extents of the area the pieces start in (confetti) or twinkle in (sparkle), canvas units.</summary>
    public Vector2 Spread { get; set; } = new(300f, 40f);

    /// <summary>Confetti's start speed in canvas units per second; default 1400.</summary>
    public float Speed { get; set; } = 1400f;

    /// <summary>Seconds a piece lives; default 2.5.</summary>
    public float Lifetime { get; set; } = 2.5f;

    public bool IsPlaying { get; private set; }

    /// <summary>Makes the pieces on the first play, once the effect's settings are in place.</summary>
    private void EnsurePieces()
    {
        if (pieces.Length == Count)
            return;
        random = Engine.Current.EffectsRandom;
        pieces = new Piece[Count];
        for (var i = 0; i < Count; i++)
        {
            var piece = GameObject.Create<RectTransform>("Piece", Transform);
            var rect = (RectTransform)piece.Transform;
            rect.SizeDelta = PieceSize;
            var image = piece.AddComponent<Image>();
            image.Sprite = Sprite;
            image.RaycastTarget = false;
            image.Color = Colors[i % Colors.Count];
            image.Enabled = false;
            images.Add(image);
        }
    }

    /// <summary>Starts the effect from the beginning.</summary>
    public void Play()
    {
        EnsurePieces();
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = Spawn(i);
        IsPlaying = true;
    }

    /// <summary>Stops the effect; with <paramref name="clear"/> its pieces vanish at once, otherwise they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (!clear)
            return;
        foreach (var image in images)
            image.Enabled = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var piece = ref pieces[i];
            piece.Age += dt;
            if (piece.Age >= piece.Life)
            {
                if (IsPlaying && Style == UIParticleStyle.Sparkle)
                    piece = Spawn(i);
                else
                {
                    images[i].Enabled = false;
                    continue;
                }
            }
            var t = piece.Life > 0f ? piece.Age / piece.Life : 1f;
            float scale;
            float alpha;
            if (Style == UIParticleStyle.Confetti)
            {
                piece.Velocity = new Vector2(piece.Velocity.X * (1f - 1.2f * dt), piece.Velocity.Y - 1800f * dt);
                piece.Position += piece.Velocity * dt;
                scale = 1f;
                alpha = t < 0.8f ? 1f : (1f - t) / 0.2f;
            }
            else
            {
                scale = MathF.Sin(t * MathF.PI);
                alpha = scale;
            }
            piece.Angle += piece.Spin * dt;
            var image = images[i];
            image.Enabled = piece.Age >= 0f;
            image.Alpha = alpha;
            var rect = image.RectTransform;
            rect.AnchoredPosition = piece.Position;
            rect.LocalScale = new Vector3(MathF.Cos(piece.Angle * 1.7f) * scale, scale, 1f);
            rect.LocalEulerAngles = new Vector3(0f, 0f, piece.Angle * MathX.Rad2Deg);
        }
    }

    private Piece Spawn(int index)
    {
        var r = random!;
        if (Style == UIParticleStyle.Sparkle)
        {
            return new Piece
            {
                Position = new Vector2(r.Range(-Spread.X, Spread.X), r.Range(-Spread.Y, Spread.Y)),
                Life = r.Range(0.6f, 1.2f),
                Age = -r.Range(0f, 1f),
                Spin = r.Range(-2f, 2f),
            };
        }
        var angle = r.Range(-0.45f, 0.45f) * MathF.PI;
        var speed = Speed * r.Range(0.55f, 1f);
        return new Piece
        {
            Position = new Vector2(r.Range(-Spread.X, Spread.X), r.Range(-Spread.Y, Spread.Y)),
            Velocity = new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed),
            Angle = r.Range(0f, MathF.Tau),
            Spin = r.Range(-9f, 9f),
            Life = Lifetime * r.Range(0.7f, 1f),
            Age = -index * 0.004f,
        };
    }
}
