using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// Builds a pile of physics boxes taken from the object pool, in one of three patterns (a prism, a right triangle
/// stepping down along +z, or a tower of ridges), and freezes or frees the whole pile at once. Boxes are left out in
/// the middle of every third column of every odd depth row, which leaves vertical slots the pile folds into.
/// </summary>
public class BoxHandler : ZGBehaviour
{
    public const string RightTrianglePattern = "rtriangle";
    public const string TowerPattern = "tower";
    public const string PrismPattern = "prism";

    public const int DefaultColumns = 3;
    public const int DefaultRows = 10;
    public const int DefaultTowerFaces = 7;
    public const int DefaultPrismFaces = 3;

    /// <summary>Name of a box: its level, column and depth row.</summary>
    public const string BoxNameFormat = "W{0}H{1}D{2}";

    /// <summary>The box template; the pile's boxes are copies handed out by the object pool.</summary>
    public FinishBox? boxTemplate { get; set; }

    /// <summary>The rigid bodies of the current pile's boxes, in build order.</summary>
    public List<Rigidbody> boxBodies { get; private set; } = new();

    /// <summary>The grid of the current pile.</summary>
    public BoxSpacing spacing { get; private set; }

    /// <summary>
    /// Builds a pile of <paramref name="pattern"/> at <paramref name="position"/> (local to the pile) and returns its
    /// size. Omitted values take the pattern's defaults; an unknown pattern builds a prism.
    /// </summary>
    public virtual BoxDimensions CreateBoxes(Vector3 position, string pattern, int? faces = null, int? columns = null, int? rows = null)
    {
        boxBodies = new List<Rigidbody>();
        var c = columns ?? DefaultColumns;
        spacing = BoxSpacing.For(position, c);
        switch (pattern)
        {
            case RightTrianglePattern:
            {
                var r = faces ?? DefaultRows;
                BuildRightTriangle(r, c);
                return new BoxDimensions(r, c, r);
            }
            case TowerPattern:
            {
                var f = faces ?? DefaultTowerFaces;
                BuildTower(f, c);
                return new BoxDimensions(f, c, rows ?? DefaultRows);
            }
            default:
            {
                var f = faces ?? DefaultPrismFaces;
                var r = rows ?? DefaultRows;
                BuildPrism(f, c, r);
                return new BoxDimensions(f, c, r);
            }
        }
    }

    /// <summary>Levels the tower's depth row <paramref name="row"/> holds: a ridge rising by triangular numbers to the middle row.</summary>
    public static int TowerLevels(int row, int faces) =>
        row < faces / 2 ? (row + 1) * (row + 2) / 2 : (faces - row) * (faces - row + 1) / 2;

    /// <summary>Whether the grid leaves a slot at <paramref name="column"/> of depth row <paramref name="row"/>.</summary>
    public static bool IsHole(int column, int row) => row % 2 == 1 && column % 3 == 1;

    private void BuildPrism(int faces, int columns, int rows)
    {
        for (var d = 0; d < faces; d++)
        {
            for (var l = 0; l < rows; l++)
                BuildLevel(columns, l, d);
        }
    }

    private void BuildRightTriangle(int rows, int columns)
    {
        for (var l = 0; l < rows; l++)
        {
            for (var d = 0; d < rows - l; d++)
                BuildLevel(columns, l, d);
        }
    }

    private void BuildTower(int faces, int columns)
    {
        for (var d = 0; d < faces; d++)
        {
            var levels = TowerLevels(d, faces);
            for (var l = 0; l < levels; l++)
                BuildLevel(columns, l, d);
        }
    }

    private void BuildLevel(int columns, int level, int row)
    {
        for (var c = 0; c < columns; c++)
        {
            if (!IsHole(c, row))
                CreateBox(spacing, spacing.PositionOf(c, level, row), (c, level, row));
        }
    }

    /// <summary>
    /// Takes a box from the pool and stands it under the pile at <paramref name="iterator"/> (its local position),
    /// named after its grid indices; null when the pool has no box left.
    /// </summary>
    public virtual FinishBox? CreateBox(BoxSpacing boxSpacing, Vector3 iterator, (int column, int level, int row) index)
    {
        if (ObjectPooler.Instance?.GetPooledObject<FinishBox>() is not { } box)
        {
            Log.Error("The finish pile found no box in the object pool.");
            return null;
        }
        box.Transform.SetParent(Transform, false);
        box.Transform.LocalScale = boxSpacing.BoxSize;
        box.Transform.SetLocalPositionAndRotation(iterator, Quaternion.Identity);
        box.GameObject.Name = string.Format(BoxNameFormat, index.level, index.column, index.row);
        if (box.RigidbodyComp is { } body)
            boxBodies.Add(body);
        return box;
    }

    /// <summary>Freezes the pile: every box becomes kinematic and stands where it is, whatever hits it.</summary>
    public void SleepBoxes()
    {
        foreach (var body in boxBodies)
            body.IsKinematic = true;
    }

    /// <summary>Frees the pile: every box is moved by gravity and contacts again.</summary>
    public void AwakenBoxes()
    {
        foreach (var body in boxBodies)
            body.IsKinematic = false;
    }
}
