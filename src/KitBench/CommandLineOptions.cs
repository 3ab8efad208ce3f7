namespace KitBench;

public sealed class CommandLineOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? DataDirectory { get; set; }
    public int Seed { get; set; } = 12345;
    public bool ShowHelp { get; set; }
}
