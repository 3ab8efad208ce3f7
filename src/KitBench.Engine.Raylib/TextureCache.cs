using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>GPU copies of engine textures and camera targets, by asset id; pixel textures upload again when their Version moves.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<long, TexEntry> _textures = new();
    private readonly Dictionary<long, TargetEntry> _targets = new();
    private readonly GpuCacheSweep<long> _sweep = new();

    private sealed class TexEntry : GpuCacheEntry
    {
        public Raylib_cs.Texture2D Native;
        public int Version;

        public override void Free()
        {
            if (Native.Id != 0) Raylib_cs.Raylib.UnloadTexture(Native);
        }
    }

    private sealed class TargetEntry
    {
        public RenderTexture2D Native;
        public int Version;
    }

    /// <summary>The drawable texture for any engine texture (a camera target's colour buffer included).</summary>
    public Raylib_cs.Texture2D Get(Texture texture) => texture switch
    {
        RenderTexture rt => Target(rt).Texture,
        Texture2D t => Get(t),
        _ => default,
    };

    public unsafe Raylib_cs.Texture2D Get(Texture2D t)
    {
        if (_textures.TryGetValue(t.Id, out var e))
        {
            e.LastUsed = _sweep.Frame;
            if (e.Version != t.Version && t.Pixels != null)
            {
                fixed (byte* p = t.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Native, p);
                e.Version = t.Version;
            }
            return e.Native;
        }
        e = new TexEntry { Version = t.Version, LastUsed = _sweep.Frame };
        if (t.FilePath != null)
        {
            e.Native = Raylib_cs.Raylib.LoadTexture(t.FilePath);
            if (e.Native.Id == 0) Log.Error($"could not load picture {t.FilePath}");
        }
        else if (t.EncodedImage != null)
        {
            var img = Raylib_cs.Raylib.LoadImageFromMemory(t.EncodedExtension, t.EncodedImage);
            if (img.Data != null)
            {
                e.Native = Raylib_cs.Raylib.LoadTextureFromImage(img);
                Raylib_cs.Raylib.UnloadImage(img);
            }
            if (e.Native.Id == 0) Log.Error($"could not decode picture {t.Name}");
        }
        else if (t.Pixels != null)
        {
            fixed (byte* p = t.Pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Native = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
        }
        if (e.Native.Id != 0) Raylib_cs.Raylib.SetTextureFilter(e.Native, TextureFilter.Bilinear);
        _textures[t.Id] = e;
        return e.Native;
    }

    public RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt.Id, out var e))
        {
            if (e.Version == rt.Version) return e.Native;
            Raylib_cs.Raylib.UnloadRenderTexture(e.Native);
        }
        else
        {
            e = new TargetEntry();
            _targets[rt.Id] = e;
        }
        e.Native = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib_cs.Raylib.SetTextureFilter(e.Native.Texture, TextureFilter.Bilinear);
        // A fresh target holds whatever memory had; a picture shown before its camera draws stays clear.
        Raylib_cs.Raylib.BeginTextureMode(e.Native);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib_cs.Raylib.EndTextureMode();
        e.Version = rt.Version;
        return e.Native;
    }

    /// <summary>
    /// Once per frame: pictures nothing drew for a while leave the GPU; drawn again, they upload
    /// again from their pixels or file. Camera targets stay, their cameras may be switched off.
    /// </summary>
    public void EndFrame() => _sweep.EndFrame(_textures);

    /// <summary>Frees the GPU copy of an asset the resource store let go of.</summary>
    public void Release(long id)
    {
        if (_textures.Remove(id, out var t)) t.Free();
        if (_targets.Remove(id, out var r)) Raylib_cs.Raylib.UnloadRenderTexture(r.Native);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t.Free();
        foreach (var r in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(r.Native);
        _textures.Clear();
        _targets.Clear();
    }
}
