namespace Aerialist.Game.Economy.Skins;

/// <summary>The shape extras a skin adds to the athlete's body.</summary>
public sealed record SkinShape
{
    public static readonly SkinShape Plain = new();

    public HairStyle Hair { get; init; } = HairStyle.Short;

    public Headwear Headwear { get; init; } = Headwear.None;

    public BackPiece Back { get; init; } = BackPiece.None;

    public ShoeStyle Shoes { get; init; } = ShoeStyle.Sneakers;
}
