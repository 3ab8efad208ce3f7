namespace KitBench.Engine.Raylib;

/// <summary>Marker for the backend assembly until the window lands.</summary>
internal static class BackendAssembly
{
}
