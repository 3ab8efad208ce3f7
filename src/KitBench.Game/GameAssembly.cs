namespace KitBench.Game;

/// <summary>Marker for the game assembly until its subsystems land.</summary>
internal static class GameAssembly
{
}
