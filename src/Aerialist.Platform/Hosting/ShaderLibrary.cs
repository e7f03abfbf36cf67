using System.Reflection;
using Aerialist.Platform.Rendering;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// The renderer's shaders, compiled from the GLSL 330 sources embedded in this assembly when the window opens: every
/// surface kind for single and instanced meshes, and the kinds that read a texture also without it, for materials that
/// have none (a white texel changes nothing, and a software renderer pays for every texture read).
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private static readonly bool[] WithAndWithoutTexture = [true, false];
    private static readonly bool[] WithTexture = [true];

    private readonly ShaderProgram[] programs;

    public ShaderLibrary()
    {
        var common = Source("common.glsl");
        var vertex = Source("surface.vert.glsl");
        var kinds = Enum.GetValues<ShaderKind>();
        programs = new ShaderProgram[kinds.Length * 4];
        foreach (var kind in kinds)
        {
            if (kind == ShaderKind.Sky)
                continue;
            var (fragment, defines) = kind switch
            {
                ShaderKind.Lit => ("lit.frag.glsl", ""),
                ShaderKind.Unlit => ("lit.frag.glsl", "#define UNLIT\n"),
                ShaderKind.Water => ("water.frag.glsl", "#define WATER\n"),
                _ => ("wall.frag.glsl", "#define WALL\n"),
            };
            var fragmentSource = Source(fragment);
            foreach (var textured in ReadsTexture(kind) ? WithAndWithoutTexture : WithTexture)
            {
                var shared = textured ? defines : defines + "#define UNTEXTURED\n";
                var name = textured ? kind.ToString() : kind + " untextured";
                var fragmentCode = Header(shared) + common + fragmentSource;
                programs[Index(kind, false, textured)] = new ShaderProgram(name, Header(shared) + common + vertex, fragmentCode);
                programs[Index(kind, true, textured)] = new ShaderProgram(name + " instanced", Header(shared + "#define INSTANCED\n") + common + vertex, fragmentCode);
            }
        }
        Sky = new ShaderProgram("Sky", Header("") + Source("sky.vert.glsl"), Header("") + Source("sky.frag.glsl"));
    }

    public ShaderProgram Sky { get; }

    /// <summary>The program for a surface kind; <paramref name="isTextured"/> false picks the one that reads no texture where the kind has one.</summary>
    public ShaderProgram For(ShaderKind kind, bool isInstanced, bool isTextured) =>
        programs[Index(kind, isInstanced, isTextured || !ReadsTexture(kind))];

    private static bool ReadsTexture(ShaderKind kind) => kind != ShaderKind.Water;

    private static int Index(ShaderKind kind, bool isInstanced, bool isTextured) => (int)kind * 4 + (isInstanced ? 2 : 0) + (isTextured ? 0 : 1);

    private static string Header(string defines) => "#version 330\n" + defines;

    private static string Source(string file)
    {
        var name = "Aerialist.Shaders." + file;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"Shader source {name} is not embedded in the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        foreach (var program in programs)
            program?.Dispose();
        Sky.Dispose();
    }
}
