/*
 * Holds three static lists shared by the whole process, one per kind of hook; the read-only
 * properties expose the live lists, so adding a new entry during a foreach over one makes that
 * loop throw.
 */
namespace Aerialist.Platform.Rendering;

/// <summary>
/// The painters that the window's renderer calls every frame, kept in paint order, and the draw preparers it calls
/// before drawing. Headless runs call none.
/// </summary>
public static class Painters
{
    private static readonly List<IWorldPainter> World = new();
    private static readonly List<IOverlayPainter> Overlay = new();
    private static readonly List<IDrawPreparer> Preparers = new();

    public static IReadOnlyList<IWorldPainter> WorldPainters => World;

    public static IReadOnlyList<IOverlayPainter> OverlayPainters => Overlay;

    public static IReadOnlyList<IDrawPreparer> DrawPreparers => Preparers;

    public static void Add(IWorldPainter painter)
    {
        if (World.Contains(painter))
            return;
        World.Add(painter);
        // PaintOrder is read only during this sort, so a later change to it goes unnoticed until
        // another painter is added. List.Sort is unstable: painters with equal orders may swap
        // places.
        World.Sort((a, b) => a.PaintOrder.CompareTo(b.PaintOrder));
    }

    public static void Remove(IWorldPainter painter) => World.Remove(painter);

    public static void Add(IOverlayPainter painter)
    {
        if (Overlay.Contains(painter))
            return;
        Overlay.Add(painter);
        Overlay.Sort((a, b) => a.PaintOrder.CompareTo(b.PaintOrder));
    }

    public static void Remove(IOverlayPainter painter) => Overlay.Remove(painter);

    public static void Add(IDrawPreparer preparer)
    {
        // Preparers have no order value, so they stay in the order they were added.
        if (!Preparers.Contains(preparer))
            Preparers.Add(preparer);
    }

    public static void Remove(IDrawPreparer preparer) => Preparers.Remove(preparer);

    internal static void Reset()
    {
        World.Clear();
        Overlay.Clear();
        Preparers.Clear();
    }
}
