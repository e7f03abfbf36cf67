using System.Reflection;
using Aerialist.Platform.Rendering;

namespace Aerialist.Platform.Hosting;

/// <summary>The renderer's shaders, compiled from the GLSL 330 sources embedded in this assembly when the window opens.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly ShaderProgram[] single;
    private readonly ShaderProgram[] instanced;

    public ShaderLibrary()
    {
        var common = Source("common.glsl");
        var vertex = Source("surface.vert.glsl");
        var kinds = Enum.GetValues<ShaderKind>();
        single = new ShaderProgram[kinds.Length];
        instanced = new ShaderProgram[kinds.Length];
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
            var fragmentSource = Header(defines) + common + Source(fragment);
            single[(int)kind] = new ShaderProgram(kind.ToString(), Header(defines) + common + vertex, fragmentSource);
            instanced[(int)kind] = new ShaderProgram(kind + " instanced", Header(defines + "#define INSTANCED\n") + common + vertex, fragmentSource);
        }
        Sky = new ShaderProgram("Sky", Header("") + Source("sky.vert.glsl"), Header("") + Source("sky.frag.glsl"));
    }

    public ShaderProgram Sky { get; }

    public ShaderProgram For(ShaderKind kind, bool isInstanced) => isInstanced ? instanced[(int)kind] : single[(int)kind];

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
        foreach (var program in single)
            program?.Dispose();
        foreach (var program in instanced)
            program?.Dispose();
        Sky.Dispose();
    }
}
