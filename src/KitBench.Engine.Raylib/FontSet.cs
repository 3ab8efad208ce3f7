using System.Diagnostics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The interface fonts: DejaVu Sans and DejaVu Sans Bold found through fontconfig, loaded with the
/// letters of the game's languages (ASCII, Latin-1 and Latin Extended-A for Turkish and the Latin
/// languages, basic Cyrillic); raylib's built-in font, with a log line, when none is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>A folder to take the two font files from instead of asking fontconfig (portable runs, the missing-font drill).</summary>
    public const string FontFolderVariable = "KITBENCH_FONT_DIR";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private readonly bool _regularOwned;
    private readonly int[] _codepoints;
    private readonly string? _folder;
    private bool _boldOwned;
    private bool _boldTried;
    private Font _bold;

    /// <summary>Loads the regular font; the bold one waits for <see cref="LoadBold"/> or its first use.</summary>
    public FontSet()
        : this(PrepareRegular())
    {
    }

    /// <summary>Puts the regular font made ready by <see cref="PrepareRegular"/> (null: none found) on the GPU.</summary>
    public FontSet(Prepared? regularFont)
    {
        _codepoints = Codepoints();
        _folder = Environment.GetEnvironmentVariable(FontFolderVariable);
        Font regular = default;
        _regularOwned = regularFont != null && regularFont.Upload(out regular);
        if (!_regularOwned)
        {
            Log.Warning("no 'DejaVu Sans' font found (install fonts-dejavu-core); using raylib's built-in font, which lacks Turkish and Cyrillic letters");
            regular = Raylib_cs.Raylib.GetFontDefault();
        }
        Regular = regular;
    }

    /// <summary>
    /// Finds the regular font and lays its letters out in an atlas image; no GL is needed, so it can
    /// run while the window opens. Null when no font file is found or it does not load.
    /// </summary>
    public static Prepared? PrepareRegular() =>
        Prepared.Make("DejaVu Sans", "DejaVuSans.", Environment.GetEnvironmentVariable(FontFolderVariable), RegularFile, Codepoints());

    public Font Regular { get; }

    public Font Bold
    {
        get
        {
            LoadBold();
            return _bold;
        }
    }

    public bool IsFallback => !_regularOwned;

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Loads the bold font if not yet tried: after the first frame, which needs only the regular one,
    /// so building its atlas does not hold the window's first picture back.
    /// </summary>
    public void LoadBold()
    {
        if (_boldTried) return;
        _boldTried = true;
        _boldOwned = _regularOwned && Prepared.Make("DejaVu Sans:bold", "DejaVuSans-Bold.", _folder, BoldFile, _codepoints) is { } bold && bold.Upload(out _bold);
        if (_regularOwned && !_boldOwned) Log.Warning($"no 'DejaVu Sans Bold' font found ({BoldFile}); bold text is drawn in the regular font");
        if (!_boldOwned) _bold = Regular;
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        foreach (int c in "–—‘’“”„•…€₺₽✓★♥") list.Add(c); // × is Latin-1 already
        return list.ToArray();
    }

    private static string? FindPath(string pattern, string filePrefix, string? folder, string file)
    {
        if (!string.IsNullOrEmpty(folder)) return File.Exists(Path.Combine(folder, file)) ? Path.Combine(folder, file) : null;
        // The usual place first: asking fontconfig starts a process, a tenth of the start-up.
        return File.Exists(FontFolder + file) ? FontFolder + file : FindFontFile(pattern, filePrefix);
    }

    /// <summary>A font's letters rasterised and packed into an atlas picture, not yet a texture.</summary>
    internal sealed unsafe class Prepared
    {
        private readonly string _path;
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private readonly int _count;
        private byte* _atlas;
        private readonly int _height;

        private Prepared(string path, GlyphInfo* glyphs, Rectangle* recs, int count, byte* atlas, int height)
        {
            _path = path;
            _glyphs = glyphs;
            _recs = recs;
            _count = count;
            _atlas = atlas;
            _height = height;
        }

        public static Prepared? Make(string pattern, string filePrefix, string? folder, string file, int[] codepoints)
        {
            var path = FindPath(pattern, filePrefix, folder, file);
            if (path == null) return null;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"font {path} could not be read: {e.Message}");
                return null;
            }
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                Log.Warning($"font {path} did not load");
                return null;
            }
            var atlas = FontAtlas.Pack(glyphs, codepoints.Length, BaseSize, out var recs, out int height);
            return new Prepared(path, glyphs, recs, codepoints.Length, atlas, height);
        }

        /// <summary>Makes the atlas a texture (GL, the window's thread); false, everything freed, when that fails.</summary>
        public bool Upload(out Font font)
        {
            var texture = FontAtlas.Upload(_atlas, _height);
            _atlas = null;
            font = new Font { BaseSize = BaseSize, GlyphCount = _count, GlyphPadding = FontAtlas.Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
            _glyphs = null;
            _recs = null;
            if (texture.Id == 0 || font.GlyphCount == 0)
            {
                Log.Warning($"font {_path} did not load");
                Raylib_cs.Raylib.UnloadFont(font);
                font = default;
                return false;
            }
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Log.Info($"font: {_path} ({font.GlyphCount} letters)");
            return true;
        }
    }

    private static string? FindFontFile(string pattern, string filePrefix)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            // fc-match always answers with some font; take it only when it is the one asked for.
            if (file.Length > 0 && File.Exists(file) && Path.GetFileName(file).StartsWith(filePrefix, StringComparison.OrdinalIgnoreCase)) return file;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Debug($"fc-match: {e.Message}");
        }
        return null;
    }

    public void Dispose()
    {
        if (_regularOwned) Raylib_cs.Raylib.UnloadFont(Regular);
        if (_boldOwned) Raylib_cs.Raylib.UnloadFont(_bold);
    }
}
