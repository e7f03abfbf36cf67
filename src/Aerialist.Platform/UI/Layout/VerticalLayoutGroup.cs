namespace Aerialist.Platform.UI.Layout;

/// <summary>Places children in a column from the top, with spacing, padding and alignment.</summary>
public sealed class VerticalLayoutGroup() : LinearLayoutGroup(true);
