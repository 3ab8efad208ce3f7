using System.Diagnostics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The interface font: DejaVu Sans found through fontconfig, loaded with the letters of the game's
/// languages (ASCII, Latin-1 and Latin Extended-A for Turkish and the Latin languages, basic
/// Cyrillic); raylib's built-in font, with a log line, when none is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    private readonly bool _owned;

    public FontSet(string family = "DejaVu Sans")
    {
        var path = FindFontFile(family);
        if (path != null)
        {
            var cps = Codepoints();
            Font = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Font.Texture.Id != 0 && Font.GlyphCount > 0)
            {
                _owned = true;
                Raylib_cs.Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                FilePath = path;
                Log.Info($"font: {path} ({Font.GlyphCount} letters)");
                return;
            }
            Log.Warning($"font {path} did not load");
        }
        Log.Warning($"no '{family}' font found (install fonts-dejavu-core); using raylib's built-in font, which lacks Turkish and Cyrillic letters");
        Font = Raylib_cs.Raylib.GetFontDefault();
    }

    public Font Font { get; }
    public string? FilePath { get; }
    public bool IsFallback => !_owned;

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        foreach (int c in "–—‘’“”„•…€₺₽×✓★♥") list.Add(c);
        return list.ToArray();
    }

    private static string? FindFontFile(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p != null)
            {
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                // fc-match always answers with something; only take a file of the family asked for.
                if (file.Length > 0 && File.Exists(file) && Path.GetFileName(file).StartsWith(family.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase)) return file;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Debug($"fc-match: {e.Message}");
        }
        const string debian = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(debian) ? debian : null;
    }

    public void Dispose()
    {
        if (_owned) Raylib_cs.Raylib.UnloadFont(Font);
    }
}
