using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>One mesh drawn on its own: its world matrix, the colour that replaces the material's when it has one, and its view depth.</summary>
internal readonly record struct RenderItem(Mesh Mesh, Material Material, Matrix4x4 World, Color? ColorOverride, float Depth);
