/*
 * Checks RaylibWindow.ReadIcon on bad files in a temporary folder and on the icon in the
 * repository's assets. A bad icon must give null and exactly one warning, caught through a log
 * listener that is removed even when the assertion fails.
 */
using Raylib_cs;

namespace KitBench.Engine.Raylib.Tests.Window;

/// <summary>The window's icon is read before the window takes it; a bad one is told of and left out.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-icon-" + Guid.NewGuid().ToString("N"));

    public WindowIconTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Theory]
    [InlineData("", "not found")]
    [InlineData("not a picture", "is not an RGBA PNG")]
    public void A_missing_or_broken_icon_is_left_out_with_a_warning(string content, string warning)
    {
        var path = Path.Combine(_dir, "icon.png");
        // Empty content means no file is written at all, which makes the "not found" case; other
        // text becomes a file that is not a PNG.
        if (content.Length > 0) File.WriteAllText(path, content);
        var heard = new List<string>();
        void Hear(LogLevel level, string line)
        {
            if (level == LogLevel.Warning) heard.Add(line);
        }
        Log.AddListener(Hear);
        try
        {
            Assert.Null(RaylibWindow.ReadIcon(path));
        }
        finally
        {
            Log.RemoveListener(Hear);
        }

        var line = Assert.Single(heard);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(warning, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_icon_reads_as_a_square_rgba_picture()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "KitBench.slnx"))) dir = dir.Parent!;

        var image = RaylibWindow.ReadIcon(Path.Combine(dir.FullName, "assets", "icon", "kitbench.png"));

        Assert.NotNull(image);
        var (width, height, format) = (image.Value.Width, image.Value.Height, image.Value.Format);
        // The fields are copied out and the native image freed before the comparison, so a
        // mismatch does not leak it.
        Raylib_cs.Raylib.UnloadImage(image.Value);
        Assert.Equal((256, 256, PixelFormat.UncompressedR8G8B8A8), (width, height, format));
    }
}
