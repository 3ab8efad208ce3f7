namespace KitBench.Engine;

/// <summary>A picture the renderer can sample: a file or pixel texture, or a camera's render target.</summary>
public abstract class Texture : Asset
{
    protected Texture(string name, int width, int height) : base(name)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int Version { get; protected set; }
}
