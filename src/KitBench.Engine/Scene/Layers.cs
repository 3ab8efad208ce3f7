namespace KitBench.Engine;

/// <summary>
/// Named layers 0..31, shared by the whole game. Layer 0 is "Default". Names are registered once at
/// start-up (the game's content does it); an unknown name maps to -1 and to an empty mask.
/// </summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    /// <summary>Gives the name a layer number (the first free one from 8 up) unless it has one.</summary>
    public static int Define(string name)
    {
        lock (Names)
        {
            int existing = NameToLayer(name);
            if (existing >= 0) return existing;
            for (int i = 8; i < 32; i++)
            {
                if (Names[i] == null)
                {
                    Names[i] = name;
                    return i;
                }
            }
        }
        throw new InvalidOperationException("all 32 layers are in use");
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
}
