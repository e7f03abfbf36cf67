using System.Numerics;
using Aerialist.Platform.Rendering;
using Raylib_cs;
using Camera = Aerialist.Platform.Rendering.Camera;
using Color = Aerialist.Platform.Mathematics.Color;
using Material = Aerialist.Platform.Rendering.Material;
using Texture = Aerialist.Platform.Rendering.Texture;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Draws the frame into the open window with OpenGL 3.3: clears the letterboxed viewport to the camera's background
/// and the bars beside it black, draws the opaque meshes (batches of one mesh and material in one instanced call),
/// the sky into the pixels they left, the transparent meshes from far to near, the world painters, and then the
/// overlay painters in window pixels. The 3D pass mirrors z (see <see cref="ViewProjection"/>) and culls the faces that turn clockwise in world
/// space, so meshes and painters alike draw in world coordinates with +z to the right of a camera on +x.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Frames between releases of GPU copies whose meshes or textures are gone.</summary>
    private const int SweepInterval = 600;

    private static readonly Func<IGpuBacked, GpuMesh> UploadMesh = static owner => new GpuMesh((Rendering.Mesh)owner);
    private static readonly Func<IGpuBacked, GpuTexture> UploadTexture = static owner => new GpuTexture((Texture)owner);

    private readonly RenderQueue queue = new();
    private readonly GpuResources resources = new();
    private readonly List<string> capturePaths = new(2);
    private ShaderLibrary? shaders;
    private Matrix4x4 viewProjection;
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private long frame;
    private bool disposed;

    /// <summary>Frames drawn so far.</summary>
    public long FramesRendered => frame;

    /// <summary>Draw calls of the last frame's meshes (an instanced batch counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Saves the frame being drawn as a PNG file at <paramref name="path"/> once it is complete.</summary>
    public void CaptureFrame(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        capturePaths.Add(path);
    }

    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        shaders ??= new ShaderLibrary();
        frame++;
        DrawCalls = 0;
        PrepareDraw();
        Raylib.BeginDrawing();
        var (x, y, width, height) = Display.Viewport;
        var camera = Camera.Main;
        var background = new Raylib_cs.Color(ToByte(camera?.Background.R ?? 0f), ToByte(camera?.Background.G ?? 0f), ToByte(camera?.Background.B ?? 0f), (byte)255);
        FrameClear.Frame(background, (int)x, (int)y, (int)width, (int)height);
        if (camera is not null)
            Draw3D(camera, x, y, width, height);
        PaintOverlay();
        Raylib.EndScissorMode();
        SaveCaptures();
        Raylib.EndDrawing();
        if (frame % SweepInterval == 0)
            resources.Sweep();
    }

    /// <summary>
    /// Draws the sky behind what is already drawn: the quad lies on the far plane and is depth-tested, so only the
    /// pixels no opaque mesh covers are shaded.
    /// </summary>
    private void DrawSky(float x, float y, float width, float height)
    {
        var sky = RenderSettings.Skybox;
        if (sky is null || sky.Shader != ShaderKind.Sky)
            return;
        Rlgl.EnableDepthTest();
        var program = shaders!.Sky;
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.EnableShader(program.Shader.Id);
        ShaderProgram.Set(program.TopColor, sky.GetColor(MaterialProperties.Color1));
        ShaderProgram.Set(program.HorizonColor, sky.GetColor(MaterialProperties.Color2));
        ShaderProgram.Set(program.BottomColor, sky.GetColor(MaterialProperties.Color3));
        Rlgl.DisableShader();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y + height);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(x + width, y + height);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(x + width, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The opaque meshes, then the sky into the pixels they left, then the transparent meshes and the world painters
    /// over both.
    /// </summary>
    private void Draw3D(Camera camera, float x, float y, float width, float height)
    {
        var view = ViewProjection.View(camera);
        var projection = ViewProjection.Projection(camera);
        viewProjection = view * projection;
        viewPosition = camera.Transform.Position;
        viewForward = camera.Transform.Forward;

        BeginWorld(view, projection, x, y, width, height);
        queue.Build(MeshRenderer.All, viewProjection, viewPosition, viewForward);
        DrawOpaque();
        Rlgl.DisableShader();
        EndWorld();

        DrawSky(x, y, width, height);

        BeginWorld(view, projection, x, y, width, height);
        DrawTransparent();
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < Painters.WorldPainters.Count; i++)
            Painters.WorldPainters[i].PaintWorld(camera);
        EndWorld();
    }

    /// <summary>Sets the viewport, matrices, depth test and face culling of the 3D pass, after drawing what the 2D batch holds.</summary>
    private static void BeginWorld(in Matrix4x4 view, in Matrix4x4 projection, float x, float y, float width, float height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)x, Raylib.GetRenderHeight() - (int)(y + height), (int)width, (int)height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Draws what the 3D pass left in the 2D batch and goes back to window pixels with neither depth test nor front-face culling.</summary>
    private static void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawOpaque()
    {
        var batches = queue.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var gpuMesh = MeshOnGpu(batch.Mesh);
            if (batch.Count == 1)
            {
                ShaderProgram.Set(Use(batch.Material, null, isInstanced: false).Model, batch.Matrices[0]);
                gpuMesh.Draw();
            }
            else
            {
                Use(batch.Material, null, isInstanced: true);
                gpuMesh.DrawInstanced(batch.Matrices);
            }
            DrawCalls++;
        }
        var singles = queue.Singles;
        for (var i = 0; i < singles.Count; i++)
            DrawItem(singles[i]);
    }

    private void DrawTransparent()
    {
        var items = queue.Transparent;
        if (items.Count == 0)
            return;
        Rlgl.DisableDepthMask();
        for (var i = 0; i < items.Count; i++)
            DrawItem(items[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawItem(in RenderItem item)
    {
        ShaderProgram.Set(Use(item.Material, item.ColorOverride, isInstanced: false).Model, item.World);
        MeshOnGpu(item.Mesh).Draw();
        DrawCalls++;
    }

    /// <summary>Makes the material's program current with the frame's and the material's uniforms, and returns it.</summary>
    private ShaderProgram Use(Material material, Color? colorOverride, bool isInstanced)
    {
        var texture = material.MainTexture;
        var program = shaders!.For(material.Shader, isInstanced, texture is not null);
        Rlgl.EnableShader(program.Shader.Id);
        if (program.FrameUniformsFrame != frame)
        {
            program.FrameUniformsFrame = frame;
            SetFrameUniforms(program);
        }
        ShaderProgram.Set(program.MainColor, colorOverride ?? material.Color);
        ShaderProgram.Set(program.TextureScale, material.MainTextureScale);
        switch (material.Shader)
        {
            case ShaderKind.Lit:
            case ShaderKind.Unlit:
                ShaderProgram.Set(program.TintColor, material.GetColor(MaterialProperties.MColor));
                break;
            case ShaderKind.Water:
                ShaderProgram.Set(program.FresnelColor, material.GetColor(MaterialProperties.FresColor));
                ShaderProgram.Set(program.WaveHeight, material.GetFloat(MaterialProperties.WaveHeight));
                ShaderProgram.Set(program.WaveLength, material.GetFloat(MaterialProperties.WaveLength));
                break;
            case ShaderKind.Wall:
                ShaderProgram.SetRgb(program.ForwardFogColor, material.GetColor(MaterialProperties.ForwardFogColor));
                ShaderProgram.SetRgb(program.DepthFogColor, material.GetColor(MaterialProperties.DepthFogColor));
                ShaderProgram.Set(program.DepthFogRange, new Vector2(material.GetFloat(MaterialProperties.DepthFogStart), material.GetFloat(MaterialProperties.DepthFogEnd)));
                break;
        }
        if (texture is not null)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(TextureOnGpu(texture).Id);
            ShaderProgram.Set(program.Texture, 0);
        }
        return program;
    }

    private void SetFrameUniforms(ShaderProgram program)
    {
        ShaderProgram.Set(program.ViewProjection, viewProjection);
        ShaderProgram.Set(program.ViewPosition, viewPosition);
        ShaderProgram.Set(program.ViewForward, viewForward);
        ShaderProgram.Set(program.Time, Runtime.Time.ScaledTime);
        ShaderProgram.Set(program.FogEnabled, RenderSettings.FogEnabled ? 1 : 0);
        ShaderProgram.SetRgb(program.FogColor, RenderSettings.FogColor);
        ShaderProgram.Set(program.FogRange, new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        ShaderProgram.Set(program.LightDirection, RenderSettings.LightDirection);
        ShaderProgram.SetRgb(program.LightColor, RenderSettings.LightColor);
        ShaderProgram.SetRgb(program.AmbientLight, RenderSettings.AmbientLight);
    }

    private GpuMesh MeshOnGpu(Rendering.Mesh mesh)
    {
        var uploaded = resources.Get(mesh, UploadMesh);
        uploaded.Refresh();
        return uploaded;
    }

    private GpuTexture TextureOnGpu(Texture texture)
    {
        var uploaded = resources.Get(texture, UploadTexture);
        uploaded.Refresh();
        return uploaded;
    }

    private static void PrepareDraw()
    {
        var preparers = Painters.DrawPreparers;
        for (var i = 0; i < preparers.Count; i++)
            preparers[i].PrepareDraw();
    }

    private static void PaintOverlay()
    {
        var painters = Painters.OverlayPainters;
        for (var i = 0; i < painters.Count; i++)
            painters[i].PaintOverlay();
    }

    private void SaveCaptures()
    {
        if (capturePaths.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in capturePaths)
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (folder is not null)
                    Directory.CreateDirectory(folder);
                if (!Raylib.ExportImage(image, path))
                    throw new IOException($"The frame could not be saved to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            capturePaths.Clear();
        }
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathematics.MathX.Clamp01(channel) * 255f);

    /// <summary>Releases every GPU copy and shader; the window must still be open.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        resources.Dispose();
        shaders?.Dispose();
    }
}
