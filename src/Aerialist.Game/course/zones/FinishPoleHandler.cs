using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Economy;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The finish pole: an aim group without a rod whose aim points stand along the pole, so the reach assist can carry
/// the athlete to it; the pole's finish trigger hands the athlete over to its slide. Gem points stand beside it,
/// which show gems in bonus levels. The layout follows the pole's height, width and point settings.
/// </summary>
public sealed class FinishPoleHandler : BarBase
{
    /// <summary>Height of the lowest gem point above the pole's base.</summary>
    public const float ZelkPointBottom = 1.5f;

    /// <summary>How far in front of the pole (towards −z) the gem points stand.</summary>
    public const float ZelkPointDepth = -0.5f;

    /// <summary>The visible cylinder, a unit cylinder of height 2 scaled to the pole.</summary>
    public Transform? poleCylinder { get; set; }

    /// <summary>The pole's aim collider on the "BarBase" layer.</summary>
    public BoxCollider? boxCollider { get; set; }

    public Transform? polePointsRoot { get; set; }

    /// <summary>Parent of the gem points.</summary>
    public Transform? zelkRoot { get; set; }

    /// <summary>Gem template of the authoring tools; the gem points take pooled gems instead.</summary>
    public GameObject? zelkTemplate { get; set; }

    /// <summary>The aim points, bottom to top.</summary>
    public List<PolePointHandler> polePoints { get; } = new();

    /// <summary>The gem points beside the pole.</summary>
    public List<ObstacleGenerationHandler> zelkPoints { get; } = new();

    /// <summary>Pole height in world units; default 5.</summary>
    public float poleHeight { get; set; } = 5f;

    /// <summary>Pole diameter in world units; default 0.5.</summary>
    public float polewidth { get; set; } = 0.5f;

    /// <summary>Height of the lowest pole point above the base; default 0.</summary>
    public float polePointBottomOffset { get; set; }

    /// <summary>Distance of the highest pole point below the top; default 0.</summary>
    public float polePointTopOffset { get; set; }

    /// <summary>Number of pole points; the layout raises it to at least 2. Default 3.</summary>
    public int polePointCount { get; set; } = 3;

    /// <summary>The best launch to any pole point, or null when none can be reached.</summary>
    public override AimResult? VelocityToReach(Vector3 velo, Vector3 pos)
    {
        AimResult? best = null;
        for (var i = 0; i < polePoints.Count; i++)
        {
            var point = polePoints[i];
            if (!point.IsAlive())
                continue;
            var result = VelocityToReachPoint(velo, pos, point.Transform.Position, null, null, null);
            best = ValidateResults(velo, best, result, pos);
        }
        return best;
    }

    /// <summary>Sizes the cylinder and the collider to the pole and spreads the pole points and gem points along it.</summary>
    public void UpdatePolePositions()
    {
        if (poleCylinder is not null)
        {
            poleCylinder.LocalScale = new Vector3(polewidth, poleHeight * 0.5f, polewidth);
            poleCylinder.LocalPosition = new Vector3(0f, poleHeight * 0.5f, 0f);
        }
        polePointCount = Math.Max(2, polePointCount);
        if (boxCollider is not null)
        {
            boxCollider.Size = new Vector3(1f, poleHeight, 1f);
            boxCollider.Center = new Vector3(0f, poleHeight * 0.5f, 0f);
        }
        var step = (poleHeight - polePointTopOffset - polePointBottomOffset) / (polePointCount - 1);
        for (var i = 0; i < polePoints.Count; i++)
            polePoints[i].Transform.LocalPosition = new Vector3(0f, polePointBottomOffset + i * step, 0f);

        var top = polePoints.Count > 0 ? polePoints[^1].Transform.LocalPosition.Y : 0f;
        var n = zelkPoints.Count;
        for (var i = 0; i < n; i++)
            zelkPoints[i].Transform.LocalPosition = new Vector3(0f, ZelkPointBottom + i * (top - ZelkPointBottom) / n, ZelkPointDepth);
    }

    /// <summary>
    /// Remakes the pole points when their number differs from <see cref="polePointCount"/>, and always remakes the gem
    /// points: one beside every pole point whose index is not a multiple of three.
    /// </summary>
    public void RefreshPolePoints()
    {
        if (polePoints.Count != polePointCount)
        {
            for (var i = polePoints.Count - 1; i >= 0; i--)
            {
                if (polePoints[i].IsAlive())
                    DestroyImmediate(polePoints[i].GameObject);
            }
            polePoints.Clear();
            for (var i = 0; i < polePointCount; i++)
                polePoints.Add(Point<PolePointHandler>($"PolePoint{i:D3}", polePointsRoot));
        }
        for (var i = zelkPoints.Count - 1; i >= 0; i--)
        {
            if (zelkPoints[i].IsAlive())
                DestroyImmediate(zelkPoints[i].GameObject);
        }
        zelkPoints.Clear();
        for (var i = 0; i < polePointCount; i++)
        {
            if (i % 3 != 0)
                zelkPoints.Add(Point<ObstacleGenerationHandler>($"Zelk{i:D3}", zelkRoot));
        }
    }

    private T Point<T>(string name, Transform? root) where T : Behaviour, new()
    {
        var point = new GameObject(name, root ?? Transform);
        point.Transform.LocalScale = Vector3.One;
        return point.AddComponent<T>();
    }
}
