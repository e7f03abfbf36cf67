/*
 * Rebuilds the canvases' draw lists and submits them to raylib when the overlay is painted.
 * PaintOverlay sets the render state, passes the lists to Submit in the system's canvas order, so
 * later canvases cover earlier ones, and then flushes. Submit turns each batch into quads,
 * changing the scissor only where the clip changes.
 */
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Raylib_cs;

namespace Aerialist.Platform.UI.Drawing;

/// <summary>Draws the canvases' quads with raylib's immediate batch, inside the letterboxed viewport.</summary>
internal sealed class CanvasPainter(CanvasSystem system) : IOverlayPainter
{
    public int PaintOrder => 0;

    public void PaintOverlay()
    {
        system.BuildDrawLists();
        var canvases = system.Canvases;
        if (canvases.Count == 0)
            return;
        // Flushes quads already pending, so they are drawn under the state they were queued with.
        Rlgl.DrawRenderBatchActive();
        // Quads then show whichever way their corners wind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < canvases.Count; i++)
            Submit(canvases[i].DrawList);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private static void Submit(DrawList list)
    {
        var viewport = Display.Viewport;
        var vertices = list.Vertices;
        var batches = list.Batches;
        Rect? activeClip = null;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Clip != activeClip)
            {
                // The scissor applies when the batch is flushed, so quads queued under the
                // previous clip must go out first.
                Rlgl.DrawRenderBatchActive();
                if (batch.Clip is { } clip)
                {
                    Rlgl.EnableScissorTest();
                    // Scissor rectangles count from the bottom: render height 2000, viewport Y 40
                    // and height 1920 leave 40 below.
                    var fromBottom = Raylib.GetRenderHeight() - viewport.Y - viewport.Height;
                    // Edges round outwards, so a span of 10.4 to 20.2 becomes 10 to 21 and partly
                    // covered pixels stay.
                    var left = (int)MathF.Floor(viewport.X + clip.X);
                    var right = (int)MathF.Ceiling(viewport.X + clip.XMax);
                    var bottom = (int)MathF.Floor(fromBottom + clip.Y);
                    var top = (int)MathF.Ceiling(fromBottom + clip.YMax);
                    Rlgl.Scissor(left, bottom, right - left, top - bottom);
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }
                activeClip = batch.Clip;
            }
            // Untextured batches use raylib's white default texture, leaving the vertex colour
            // unchanged.
            var texture = batch.Texture?.GpuId() ?? Rlgl.GetTextureIdDefault();
            var last = batch.FirstVertex + batch.VertexCount;
            for (var v = batch.FirstVertex; v < last; v += 4)
            {
                // Makes room for a whole quad before it begins.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin((int)DrawMode.Quads);
                for (var k = 0; k < 4; k++)
                {
                    var vertex = vertices[v + k];
                    Rlgl.Color4ub(vertex.Color.R, vertex.Color.G, vertex.Color.B, vertex.Color.A);
                    Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                    // Flips y from up to down: with those numbers, vertex y 0 lands at 1960.
                    Rlgl.Vertex2f(viewport.X + vertex.Position.X, viewport.Y + viewport.Height - vertex.Position.Y);
                }
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }
}
