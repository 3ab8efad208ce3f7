namespace KitBench.Game.Meta;

/// <summary>How a store item's picture is drawn, and so how its look repeats on a surface.</summary>
public enum StorePattern
{
    /// <summary>Not a surface: a coloured part (the cutter's handle); the picture shows the part.</summary>
    Part,
    Plain,
    Grid,
    Checker,
    Stripes,
    Dots,
    Diamonds,
    Bricks,
    Plaid,
}
