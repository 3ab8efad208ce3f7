namespace KitBench.Engine;

/// <summary>A picture for the UI: a texture, or a region of one in pixels from the top left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect region, string name = "Sprite")
    {
        Texture = texture;
        Region = region;
        Name = name;
    }

    public Sprite(Texture texture, string name = "Sprite") : this(texture, new Rect(0, 0, texture.Width, texture.Height), name)
    {
    }

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Region { get; }
}
