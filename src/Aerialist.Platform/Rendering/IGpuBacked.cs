namespace Aerialist.Platform.Rendering;

/// <summary>CPU data that the window's renderer keeps a GPU copy of, made on first draw.</summary>
internal interface IGpuBacked
{
    /// <summary>The renderer's copy, or null until it is drawn (and again once the renderer is gone).</summary>
    IDisposable? GpuResource { get; set; }
}
