namespace Aerialist.Platform.UI.Layout;

/// <summary>Places children in a row from the left, with spacing, padding and alignment.</summary>
public sealed class HorizontalLayoutGroup() : LinearLayoutGroup(false);
