namespace KitBench.Engine;

/// <summary>A text label: any Unicode text the font holds, sized in canvas units, placed by alignment.</summary>
public sealed class Text : Graphic
{
    public string Value = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 48f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold;

    /// <summary>Shrinks the text to fit the rectangle when it would overflow. Lines break only at "\n".</summary>
    public bool ShrinkToFit = true;

    public Text() => RaycastTarget = false;

    public override string ToString() => Value;
}
