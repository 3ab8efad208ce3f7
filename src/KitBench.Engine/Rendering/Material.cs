namespace KitBench.Engine;

/// <summary>
/// Surface look of a mesh: colour, optional main texture, mode. Each <see cref="MeshRenderer"/> owns
/// its own instance, so recolouring one object never changes another.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material")
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public MaterialMode Mode { get; set; } = MaterialMode.Opaque;

    /// <summary>Brightness added regardless of light (0..1), for glowing bits.</summary>
    public float Emission { get; set; }

    /// <summary>The renderer holding this instance; a second renderer makes its own copy.</summary>
    internal object? Owner { get; set; }

    public bool IsTranslucent => Mode != MaterialMode.Opaque || Color.A < 0.999f;

    /// <summary>Takes on the look of <paramref name="source"/>, for a kept object dressed anew.</summary>
    public void CopyFrom(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Mode = source.Mode;
        Emission = source.Emission;
    }

    public Material Clone() => new(Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        Mode = Mode,
        Emission = Emission,
    };
}
