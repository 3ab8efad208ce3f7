/*
 * Paints the interface by walking the UI system's draw list from front to back, so a later entry
 * covers an earlier one where they overlap. Each entry goes to the image path or the text path,
 * which work out a rectangle in screen pixels and hand it to raylib at once. Pictures come from
 * the shared texture cache and fonts from the font set; neither is freed here. Text passes through
 * one reused byte buffer, so only one label may be in progress at a time.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>Draws the interface from the UI system's draw list: rectangles, pictures (camera pictures flipped), text.</summary>
internal sealed class UIRenderer
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;

    // Each label is encoded into this one buffer as it is drawn: a counter that changes every frame
    // makes no garbage, and encoding a short label costs less than looking it up.
    private byte[] _utf8 = new byte[256];

    public UIRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(Runtime runtime)
    {
        var list = runtime.UI.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            // The list can still hold destroyed or switched-off entries, so both are tested before
            // anything else is read from them.
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (g is Image img) DrawImage(img);
            else if (g is Text t) DrawText(t);
        }
    }

    private void DrawImage(Image img)
    {
        var c = img.DrawColor;
        if (c.A <= 0f) return;
        var r = img.ScreenRect;
        var shown = img.FilledRect(r);
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var tint = SceneRenderer.ToRl(c);
        var turn = img.Turn;
        float angle = turn.Degrees;
        // A sprite's texture wins over the plain one; with neither, the image is a flat coloured
        // shape.
        Texture? tex = img.Sprite?.Texture ?? img.Texture;
        if (tex == null)
        {
            var rect = new Rectangle(shown.X, shown.Y, shown.Width, shown.Height);
            float radius = img.CornerRadius * img.PixelScale;
            if (!turn.IsNone)
            {
                // Turned rectangles lose their rounded corners; raylib has no turned rounded rectangle.
                var at = turn.ToScreen(shown.Position);
                // The zero origin makes raylib turn the shape about its top-left corner, so that
                // corner is moved to its turned place first.
                Raylib_cs.Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, shown.Width, shown.Height), Vector2.Zero, angle, tint);
            }
            else if (radius > 0.5f)
            {
                // raylib wants roundness as a share of half the shorter side: a 10 pixel radius on
                // 100x40 gives 20 / 40 = 0.5. Larger radii stop at 1, fully round ends.
                float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(shown.Width, shown.Height)), 0f, 1f);
                Raylib_cs.Raylib.DrawRectangleRounded(rect, roundness, 8, tint);
            }
            else
            {
                Raylib_cs.Raylib.DrawRectangleRec(rect, tint);
            }
            return;
        }
        var native = _textures.Get(tex);
        // A picture that failed to load has id 0 and is left out.
        if (native.Id == 0) return;
        var region = img.Sprite?.Region ?? new Rect(0, 0, tex.Width, tex.Height);
        var dest = r;
        if (img.PreserveAspect && region.Width > 0 && region.Height > 0)
        {
            // The smaller ratio fits both sides: a 200x100 region in a 100x100 rectangle gives k =
            // 0.5, drawn 100x50 and centred 25 down.
            float k = MathF.Min(r.Width / region.Width, r.Height / region.Height);
            float w = region.Width * k, h = region.Height * k;
            dest = new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
            // The fill was measured on the whole rectangle, so it is taken again on the fitted
            // one.
            shown = img.FilledRect(dest);
        }
        // The part of the picture under the filled part of the rectangle.
        float u0 = (shown.X - dest.X) / dest.Width, u1 = (shown.XMax - dest.X) / dest.Width;
        float v0 = (shown.Y - dest.Y) / dest.Height, v1 = (shown.YMax - dest.Y) / dest.Height;
        // With the left half filled, u runs 0 to 0.5, so a 64 wide region at X 32 is read from 32
        // for 32 pixels: the picture is cut, not squeezed.
        var src = new Rectangle(region.X + region.Width * u0, region.Y + region.Height * v0, region.Width * (u1 - u0), region.Height * (v1 - v0));
        if (tex is RenderTexture)
        {
            // Render targets are stored bottom row first.
            src = new Rectangle(src.X, tex.Height - src.Y - src.Height, src.Width, -src.Height);
        }
        if (!turn.IsNone)
        {
            var at = turn.ToScreen(shown.Position);
            Raylib_cs.Raylib.DrawTexturePro(native, src, new Rectangle(at.X, at.Y, shown.Width, shown.Height), Vector2.Zero, angle, tint);
        }
        else
            Raylib_cs.Raylib.DrawTexturePro(native, src, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, tint);
    }

    private unsafe void DrawText(Text t)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var c = t.DrawColor;
        if (c.A <= 0f) return;
        var r = t.ScreenRect;
        float size = t.FontSize * t.PixelScale * t.Transform.LocalScale.X;
        if (size < 1f) return;
        // Worst-case size plus a terminator: 100 characters ask for 304 bytes, and a 256 byte
        // buffer grows to 512.
        int max = Encoding.UTF8.GetMaxByteCount(t.Value.Length) + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(t.Value, _utf8);
        // raylib reads up to the zero; without it, the tail of an earlier, longer label would
        // show.
        _utf8[n] = 0;
        var font = _fonts.For(t.Bold);
        fixed (byte* p = _utf8)
        {
            var s = (sbyte*)p;
            float spacing = size * 0.02f;
            var m = Raylib_cs.Raylib.MeasureTextEx(font, s, size, spacing);
            // Only ever shrinks. Size, spacing and the measured box take the same factor, so
            // alignment below uses the reduced box.
            if (t.ShrinkToFit && (m.X > r.Width || m.Y > r.Height) && m.X > 0 && m.Y > 0)
            {
                float k = MathF.Min(r.Width / m.X, r.Height / m.Y);
                size *= k;
                spacing *= k;
                m *= k;
            }
            int a = (int)t.Alignment;
            // Alignment counts row by row, three to a row: 5 gives column 2, row 1, which is right
            // and middle.
            int col = a % 3, row = a / 3;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - m.X) * 0.5f : r.XMax - m.X;
            float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - m.Y) * 0.5f : r.YMax - m.Y;
            var turn = t.Turn;
            // Unturned text is rounded to whole pixels to keep its glyphs sharp; turned text keeps
            // its exact position.
            if (!turn.IsNone)
                Raylib_cs.Raylib.DrawTextPro(font, s, turn.ToScreen(new Vector2(x, y)), Vector2.Zero, turn.Degrees, size, spacing, SceneRenderer.ToRl(c));
            else
                Raylib_cs.Raylib.DrawTextEx(font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, SceneRenderer.ToRl(c));
        }
    }
}
