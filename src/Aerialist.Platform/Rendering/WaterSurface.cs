using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// A faceted water surface: a flat grid of square cells in its object's x–z plane whose corner heights follow a
/// gentle swell. Every triangle has its own vertices and normal, so the surface reads as low-poly facets. Change the
/// cell counts or the cell size, then call <see cref="Regenerate"/>. The swell is laid on the meshes without allocating
/// just before a frame is drawn (once per moment of scaled time), so a run without a renderer never computes it. The
/// grid is split into bands of rows, each a mesh of a few hundred cells drawn by a child object, so the renderer leaves
/// out the bands outside the camera's view instead of shading a whole course's water every frame.
/// </summary>
public sealed class WaterSurface : Behaviour, IDrawPreparer
{
    /// <summary>Vertices per cell: two triangles of three corners each.</summary>
    private const int VerticesPerCell = 6;

    /// <summary>Cells of one mesh: a band holds as many whole rows as fit in this many cells, and at least one row.</summary>
    public const int MaximumCellsPerMesh = 512;

    /// <summary>
    /// Meshes of surfaces that are gone, by the part of the grid they cover, for the next surface of that grid (a level
    /// built again), which then neither allocates nor uploads them again.
    /// </summary>
    private static readonly Dictionary<GridPart, Stack<Mesh>> SpareMeshes = new();

    /// <summary>Corners and normals of one mesh as the swell is laid, shared by every surface (the main thread lays them one at a time).</summary>
    private static Vector3[] positions = [];
    private static Vector3[] normals = [];

    private readonly List<Piece> pieces = new(1);
    private float[] heights = [];
    private int cellsX = 10;
    private int cellsZ = 10;
    private float cellSize = 1f;
    private int builtCellsX;
    private int builtCellsZ;
    private float builtCellSize;
    private Vector2 builtPivot;
    private float swellTime = float.NaN;

    /// <summary>Number of cells along the object's x axis, at least 1. Default 10. Takes effect at <see cref="Regenerate"/>.</summary>
    public int CellsX
    {
        get => cellsX;
        set => cellsX = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A water surface has at least one cell along x.");
    }

    /// <summary>Number of cells along the object's z axis, at least 1. Default 10. Takes effect at <see cref="Regenerate"/>.</summary>
    public int CellsZ
    {
        get => cellsZ;
        set => cellsZ = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A water surface has at least one cell along z.");
    }

    /// <summary>Edge length of one square cell in local units. Default 1. Takes effect at <see cref="Regenerate"/>.</summary>
    public float CellSize
    {
        get => cellSize;
        set => cellSize = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be positive.");
    }

    /// <summary>
    /// Where the object's origin lies on the grid, as fractions of its extent along x and z: (0, 0) is the −x, −z
    /// corner, (1, 1) the +x, +z corner. Default (0.5, 0.5), the centre. Takes effect at <see cref="Regenerate"/>.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Height of the swell's crests above the rest plane, in local units. Default 0.15; 0 keeps the surface flat.</summary>
    public float WaveHeight { get; set; } = 0.15f;

    /// <summary>Distance between crests of the main swell, in local units. Default 8.</summary>
    public float WaveLength { get; set; } = 8f;

    /// <summary>How fast the swell runs, in radians of phase per second of scaled time. Default 1.2.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>The material the surface is drawn with; nothing is drawn while it is null.</summary>
    public Material? SharedMaterial
    {
        get;
        set
        {
            field = value;
            foreach (var piece in pieces)
                piece.Renderer.SharedMaterial = value;
        }
    }

    /// <summary>The meshes of the last <see cref="Regenerate"/>, in rows of cells from −z to +z.</summary>
    public int MeshCount => pieces.Count;

    public Mesh GetMesh(int index) => pieces[index].Mesh;

    /// <summary>Extent of the generated grid along x and z in local units (cells × cell size); zero before the first build.</summary>
    public Vector2 Extent => new(builtCellsX * builtCellSize, builtCellsZ * builtCellSize);

    /// <summary>Rest height of the swell at a local grid position at a time, in local units.</summary>
    public float HeightAt(float x, float z, float time)
    {
        var k = MathF.Tau / MathF.Max(WaveLength, 0.01f);
        var main = MathF.Sin(k * (z + 0.6f * x) + WaveSpeed * time);
        var cross = MathF.Sin(k * 0.7f * (x - 0.8f * z) + WaveSpeed * 0.75f * time);
        return WaveHeight * (0.65f * main + 0.35f * cross);
    }

    /// <summary>Builds the grid afresh from the current cell counts, cell size and pivot, and lays the swell on it.</summary>
    public void Regenerate()
    {
        builtCellsX = cellsX;
        builtCellsZ = cellsZ;
        builtCellSize = cellSize;
        builtPivot = Pivot;
        if (heights.Length != (cellsX + 1) * (cellsZ + 1))
            heights = new float[(cellsX + 1) * (cellsZ + 1)];
        var rowsPerMesh = Math.Max(1, MaximumCellsPerMesh / cellsX);
        var meshCount = (cellsZ + rowsPerMesh - 1) / rowsPerMesh;
        var largest = Math.Min(rowsPerMesh, cellsZ) * cellsX * VerticesPerCell;
        if (positions.Length < largest)
        {
            positions = new Vector3[largest];
            normals = new Vector3[largest];
        }
        while (pieces.Count > meshCount)
        {
            Spare(pieces[^1]);
            Destroy(pieces[^1].Renderer.GameObject);
            pieces.RemoveAt(pieces.Count - 1);
        }
        for (var i = 0; i < meshCount; i++)
        {
            var firstRow = i * rowsPerMesh;
            var part = new GridPart(cellsX, cellsZ, firstRow, Math.Min(rowsPerMesh, cellsZ - firstRow), cellSize, Pivot);
            if (i < pieces.Count)
            {
                if (pieces[i].Part == part)
                    continue;
                Spare(pieces[i]);
                var mesh = MeshFor(part);
                pieces[i].Renderer.Mesh = mesh;
                pieces[i] = new Piece(pieces[i].Renderer, mesh, part);
                continue;
            }
            var child = new GameObject($"{Name} Mesh {i}", Transform);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFor(part);
            renderer.SharedMaterial = SharedMaterial;
            pieces.Add(new Piece(renderer, renderer.Mesh, part));
        }
        ApplyWaves(Time.ScaledTime);
    }

    protected internal override void Start()
    {
        if (pieces.Count == 0)
            Regenerate();
    }

    protected internal override void OnDestroy()
    {
        foreach (var piece in pieces)
            Spare(piece);
        pieces.Clear();
    }

    protected internal override void OnEnable() => Painters.Add(this);

    protected internal override void OnDisable() => Painters.Remove(this);

    /// <summary>Lays the swell of the current scaled time on the meshes, unless they already show that moment.</summary>
    public void PrepareDraw()
    {
        if (Time.ScaledTime != swellTime)
            ApplyWaves(Time.ScaledTime);
    }

    /// <summary>Lays the swell of <paramref name="time"/> on every mesh: corner heights once, then each triangle's corners and normal.</summary>
    private void ApplyWaves(float time)
    {
        if (pieces.Count == 0)
            return;
        swellTime = time;
        var stride = builtCellsX + 1;
        for (var row = 0; row <= builtCellsZ; row++)
        {
            for (var column = 0; column <= builtCellsX; column++)
                heights[row * stride + column] = HeightAt(CornerX(column), CornerZ(row), time);
        }
        foreach (var piece in pieces)
        {
            var v = 0;
            for (var row = piece.Part.FirstRow; row < piece.Part.FirstRow + piece.Part.Rows; row++)
            {
                for (var column = 0; column < builtCellsX; column++)
                {
                    var a = Corner(column, row + 1, stride);
                    var b = Corner(column + 1, row + 1, stride);
                    var c = Corner(column + 1, row, stride);
                    var d = Corner(column, row, stride);
                    v = Face(v, a, b, c);
                    v = Face(v, a, c, d);
                }
            }
            piece.Mesh.SetVertices(positions.AsSpan(0, v), normals.AsSpan(0, v));
        }
    }

    private Vector3 Corner(int column, int row, int stride) => new(CornerX(column), heights[row * stride + column], CornerZ(row));

    private float CornerX(int column) => (column - builtPivot.X * builtCellsX) * builtCellSize;

    private float CornerZ(int row) => (row - builtPivot.Y * builtCellsZ) * builtCellSize;

    /// <summary>Writes one upward-facing triangle (counter-clockwise seen from above) with its flat normal.</summary>
    private int Face(int v, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        positions[v] = a;
        positions[v + 1] = b;
        positions[v + 2] = c;
        normals[v] = normal;
        normals[v + 1] = normal;
        normals[v + 2] = normal;
        return v + 3;
    }

    /// <summary>A spare mesh of that part of the grid, or a new one.</summary>
    private Mesh MeshFor(GridPart part) =>
        SpareMeshes.TryGetValue(part, out var spares) && spares.TryPop(out var spare) ? spare : BuildMesh(part.FirstRow, part.Rows);

    private static void Spare(in Piece piece)
    {
        if (!SpareMeshes.TryGetValue(piece.Part, out var spares))
            SpareMeshes.Add(piece.Part, spares = new Stack<Mesh>(1));
        spares.Push(piece.Mesh);
    }

    /// <summary>A mesh for <paramref name="rows"/> rows of cells from <paramref name="firstRow"/>, corners in the order the swell writes them.</summary>
    private Mesh BuildMesh(int firstRow, int rows)
    {
        var count = rows * builtCellsX * VerticesPerCell;
        var uvs = new Vector2[count];
        var indices = new ushort[count];
        var v = 0;
        for (var row = firstRow; row < firstRow + rows; row++)
        {
            for (var column = 0; column < builtCellsX; column++)
            {
                var a = Uv(column, row + 1);
                var b = Uv(column + 1, row + 1);
                var c = Uv(column + 1, row);
                var d = Uv(column, row);
                foreach (var uv in (ReadOnlySpan<Vector2>)[a, b, c, a, c, d])
                    uvs[v++] = uv;
            }
        }
        for (var i = 0; i < count; i++)
            indices[i] = (ushort)i;
        var flatNormals = new Vector3[count];
        Array.Fill(flatNormals, Vector3.UnitY);
        return new Mesh(Name + " Water", new Vector3[count], flatNormals, uvs, indices);
    }

    private Vector2 Uv(int column, int row) => new((float)column / builtCellsX, (float)row / builtCellsZ);

    private readonly record struct Piece(MeshRenderer Renderer, Mesh Mesh, GridPart Part);

    /// <summary>The rows of a grid one mesh covers; equal parts have equal meshes but for the swell laid on them.</summary>
    private readonly record struct GridPart(int CellsX, int CellsZ, int FirstRow, int Rows, float CellSize, Vector2 Pivot);
}
