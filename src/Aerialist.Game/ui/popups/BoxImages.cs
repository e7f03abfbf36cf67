using Aerialist.Platform.Mathematics;

namespace ZelkGames.Popup;

/// <summary>One dress of the gift box: the colours of its body, its lid and the glow behind it.</summary>
public readonly record struct BoxImages(Color BoxBody, Color BoxTop, Color BoxBackground);
