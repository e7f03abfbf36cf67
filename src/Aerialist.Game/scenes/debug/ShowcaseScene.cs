/*
 * Assembles a renderer test scene when the scene manager runs the builder that Register hands it.
 * Build sets the global render settings first, then makes the camera and the course, whose results
 * feed the later steps: the finish marker anchors the particle burst and the camera gets the blend
 * between views. Spawn makes the single meshes, while the tile wall creates its own objects under
 * one root. After that only the wall's TileRipple component does work here each frame, rescaling
 * the tiles it was given during the build.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A debug scene that exercises the renderer: lit blocks and rods in fog under a sky gradient, water, a blue marker
/// at the course's start side (−z) and a red one at its finish side (+z), and a background wall of 6,000 rippling
/// tile cubes drawn as one instanced batch, a looping particle burst, a camera blend between two views and an
/// interface panel. The camera looks at the course from +x, so +z runs to the right.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public const int TileRows = 12;
    public const int TileColumns = 500;
    /// <summary>
    /// Tiles are one unit high and wide, so a step of 1.2 leaves gaps of 0.2 between neighbours.
    /// </summary>
    public const float TileStep = 1.2f;
    public const float WallDepth = 20f;

    public static readonly Vector3 CameraPosition = new(18f, 2f, 0f);
    public static readonly Vector3 CameraTarget = new(0f, 1f, 0f);
    public static readonly Color SkyTop = new(0.16f, 0.32f, 0.72f);
    public static readonly Color SkyHorizon = new(0.93f, 0.78f, 0.62f);
    public static readonly Color SkyBottom = new(0.42f, 0.2f, 0.45f);
    public static readonly Color BlockColor = new(0.95f, 0.55f, 0.2f);
    public static readonly Color RodColor = new(0.85f, 0.85f, 0.9f);
    public static readonly Color StartMarkerColor = new(0.1f, 0.3f, 1f);
    public static readonly Color FinishMarkerColor = new(1f, 0.1f, 0.1f);

    /// <summary>Centre of the lit block, whose +x face looks straight at the camera.</summary>
    public static readonly Vector3 BlockPosition = new(0f, -1f, 0f);
    public static readonly Vector3 BlockSize = new(2f, 1.5f, 2.5f);
    public static readonly Vector3 StartMarkerPosition = new(0f, 1f, -4f);
    public static readonly Vector3 FinishMarkerPosition = new(0f, 1f, 4f);

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // These settings are static rather than part of the scene object, so they replace whatever
        // was set before the build.
        RenderSettings.Skybox = SkyMaterial();
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = SkyHorizon;
        // The camera stands about 18 units from its target, so the middle of the course lies
        // nearer than the fog's start, while the wall, 38 units away along x, lies beyond it.
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 80f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.42f, 0.5f);
        RenderSettings.LightColor = new Color(1f, 0.95f, 0.85f);
        RenderSettings.LightDirection = new Vector3(-0.5f, -1f, 0.3f);

        var camera = BuildCamera();
        var finish = BuildCourse();
        BuildWater();
        BuildTileWall();
        // The sparks become a child of the finish marker with a local offset of one unit up, which
        // puts their emitter at (0, 2, 4).
        AddParticleBurst(finish);
        AddCameraBlend(camera);
        AddUiPanel(scene);
    }

    private static void AddParticleBurst(Transform anchor) => ShowcaseEffects.AddBurst(anchor);

    /// <summary>
    /// The first view gets the same position and target as the camera itself, so the picture does
    /// not jump when the virtual cameras take over.
    /// </summary>
    private static void AddCameraBlend(Camera camera) => ShowcaseEffects.AddCameraBlend(camera, CameraPosition, CameraTarget);

    private static void AddUiPanel(Scene scene) => ShowcasePanel.Build();

    private static Material SkyMaterial()
    {
        var sky = new Material("Sky", ShaderKind.Sky);
        sky.SetColor(MaterialProperties.Color1, SkyTop);
        sky.SetColor(MaterialProperties.Color2, SkyHorizon);
        sky.SetColor(MaterialProperties.Color3, SkyBottom);
        return sky;
    }

    private static Camera BuildCamera()
    {
        var camera = new GameObject("Showcase Camera").AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        // Must be set before AddCameraBlend runs, because the first virtual view copies this
        // value.
        camera.FieldOfView = 60f;
        camera.Background = SkyHorizon;
        return camera;
    }

    /// <summary>Builds the blocks, rods, shapes and markers; returns the finish marker.</summary>
    private static Transform BuildCourse()
    {
        var block = new Material("Block") { Color = BlockColor };
        Spawn("Lit Block", Primitives.Box(BlockSize), block, BlockPosition);
        // The rounding radius of 0.25 has to stay below half the smallest side, here 0.3. Both
        // platforms share this mesh and the stage material, so a change to either shows on both.
        var platforms = Primitives.RoundedBox(new Vector3(2f, 0.6f, 3f), 0.25f);
        var stage = new Material("Stage")
        {
            MainTexture = Texture.Checker(Color.White, new Color(0.75f, 0.75f, 0.8f), cells: 4),
            MainTextureScale = new Vector2(2f, 1f),
        };
        stage.SetColor(MaterialProperties.MColor, new Color(0.6f, 0.75f, 1f));
        Spawn("Start Platform", platforms, stage, new Vector3(0f, -0.5f, -5f));
        Spawn("Finish Platform", platforms, stage, new Vector3(0f, -0.5f, 5f));

        var rodMaterial = new Material("Rod") { Color = RodColor };
        var rod = Primitives.Cylinder(0.12f, 3f, 16);
        for (var i = -2; i <= 2; i++)
        {
            // The lowest bit of i is 1 for odd numbers, negative ones included, so the rods
            // alternate in height: for i from -2 to 2, z is -6, -3, 0, 3, 6 and y is 4, 4.5, 4,
            // 4.5, 4.
            var bar = Spawn("Rod", rod, rodMaterial, new Vector3(0f, 4f + 0.5f * (i & 1), i * 3f));
            // A quarter turn about z lays the mesh's y axis along x, across the course's direction
            // of travel.
            bar.Transform.Rotation = QuaternionX.Euler(0f, 0f, 90f);
        }
        var trim = new Material("Trim") { Color = new Color(0.3f, 0.8f, 0.6f) };
        Spawn("Ball", Primitives.Sphere(0.6f), trim, new Vector3(-1f, 7f, -2f));
        Spawn("Pill", Primitives.Capsule(0.4f, 1.6f), trim, new Vector3(-1f, 7f, 2f));
        var hoop = Spawn("Hoop", Primitives.Torus(1.2f, 0.15f), trim, new Vector3(0f, 9f, 0f));
        hoop.Transform.Rotation = QuaternionX.Euler(0f, 0f, 90f);

        var marker = Primitives.Box(Vector3.One);
        Spawn("Start Marker", marker, new Material("Start Marker", ShaderKind.Unlit) { Color = StartMarkerColor }, StartMarkerPosition);
        // The transform is returned because Build needs it as the anchor for the sparks.
        return Spawn("Finish Marker", marker, new Material("Finish Marker", ShaderKind.Unlit) { Color = FinishMarkerColor }, FinishMarkerPosition).Transform;
    }

    private static void BuildWater()
    {
        var water = new Material("Water", ShaderKind.Water);
        water.SetColor(MaterialProperties.Color, new Color(0.25f, 0.55f, 0.85f));
        // Uses the same colour as the fog, the camera background and the sky's horizon; change
        // them together through SkyHorizon to keep the distance blending in.
        water.SetColor(MaterialProperties.FresColor, SkyHorizon);
        Spawn("Water", Primitives.GridPlane(240f, 240f, 64, 64), water, new Vector3(0f, -3f, 0f));
    }

    private static void BuildTileWall()
    {
        var wall = new Material("Tile Wall", ShaderKind.Wall) { Color = new Color(0.55f, 0.6f, 0.85f) };
        wall.SetColor(MaterialProperties.ForwardFogColor, SkyHorizon);
        wall.SetColor(MaterialProperties.DepthFogColor, new Color(0.3f, 0.25f, 0.55f));
        wall.SetFloat(MaterialProperties.DepthFogStart, 28f);
        wall.SetFloat(MaterialProperties.DepthFogEnd, 44f);
        var cube = Primitives.Box(Vector3.One);
        var root = new GameObject("Tile Wall");
        var ripple = root.AddComponent<TileRipple>();
        // Centres the wall on z = 0: 500 columns of 1.2 units make 600, so the first column stands
        // at -300, column 250 at about 0 and the last at 298.8.
        var startZ = -TileColumns * TileStep / 2f;
        for (var row = 0; row < TileRows; row++)
        {
            for (var column = 0; column < TileColumns; column++)
            {
                var tile = new GameObject("Tile", root.Transform);
                // The root stays at the origin, so this world position is also the local position
                // that TileRipple reads. Rows run from y = -2 up to 11.2.
                tile.Transform.Position = new Vector3(-WallDepth, -2f + row * TileStep, startZ + column * TileStep);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = cube;
                // All tiles must keep the same mesh and material to be drawn as one instanced
                // batch; giving a tile its own material would take it out of that batch.
                renderer.SharedMaterial = wall;
                ripple.Tiles.Add(tile.Transform);
            }
        }
    }

    private static GameObject Spawn(string name, Mesh mesh, Material material, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return gameObject;
    }

    /// <summary>Gives every tile a depth (x scale) from smooth drifting waves, every frame.</summary>
    private sealed class TileRipple : Behaviour
    {
        private const float MinimumDepth = 2f;
        private const float MaximumDepth = 18f;

        /// <summary>
        /// Sized for the full wall up front, 12 × 500 = 6,000 entries, so the list does not regrow
        /// while it is filled.
        /// </summary>
        public List<Transform> Tiles { get; } = new(TileRows * TileColumns);

        protected override void Update()
        {
            // Uses scaled game time, so the waves slow down or stop with the game's time scale.
            var drift = Time.ScaledTime * 0.1f;
            for (var i = 0; i < Tiles.Count; i++)
            {
                var tile = Tiles[i];
                var position = tile.LocalPosition;
                // Each sine adds at most 0.25 either way, which keeps the wave between 0 and 1 and
                // the depth between the two limits. At time 0 the tile at y = -2, z = 0 gets 0.5 +
                // 0 + 0.25 × sin(-0.42), about 0.4, and so a depth of about 8.4. The opposite
                // signs of the drift terms make the two waves travel in opposite directions along
                // z.
                var wave = 0.5f + 0.25f * MathF.Sin(position.Z * 0.13f + drift * 3f) + 0.25f * MathF.Sin(position.Y * 0.21f - drift * 2f + position.Z * 0.05f);
                // Only x changes, so the gaps between tiles stay the same. The cube grows both
                // ways from its centre at x = -20, so its front face moves between -19 and -11 and
                // stays clear of the course.
                tile.LocalScale = new Vector3(MathX.Lerp(MinimumDepth, MaximumDepth, wave), 1f, 1f);
            }
        }
    }
}
