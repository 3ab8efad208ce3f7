namespace KitBench.Engine;

/// <summary>A texture a camera draws into; a UI image can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, Math.Max(1, width), Math.Max(1, height))
    {
    }

    /// <summary>Changes the size; the backend makes a new target of that size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }
}
