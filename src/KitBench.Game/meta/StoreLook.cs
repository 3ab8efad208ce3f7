namespace KitBench.Game.Meta;

/// <summary>
/// What one store item looks like, in its tile and in the game: the picture's name in the store's
/// picture folder, how it is drawn, and its two colours (0xRRGGBB). A cutter is its main colour; a
/// mat or a wallpaper is its picture, repeated over the surface.
/// </summary>
public sealed record StoreLook(string Category, string ItemName, string Picture, StorePattern Pattern, uint Colour, uint Accent, bool OwnedAtStart = false);
