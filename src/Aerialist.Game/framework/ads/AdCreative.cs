using Aerialist.Platform.Mathematics;

namespace ZelkGames.Framework.Ads;

/// <summary>One of the made-up adverts the advert screen shows: the product's name and line, and the poster's two colours.</summary>
public sealed record AdCreative(string Product, string Tagline, Color Poster, Color Accent);
