/*
 * Feeds hand-built byte arrays to ImageHeader.TryRead and, where one is recognised, builds a
 * Texture2D from the same bytes to see that both agree. PngHead and Jpeg supply the heads, and
 * Pictures varies and cuts them. An empty extension in a row marks input that must be refused.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Rendering;

/// <summary>Pictures judged by their first bytes: kind and size, before anything decodes them.</summary>
public class ImageHeaderTests
{
    /// <summary>
    /// The size sits big-endian at bytes 16 to 23: 00 00 08 01 is 2049 wide, 00 00 00 40 is 64
    /// high. Two non-zero width bytes expose a reader that swaps their order.
    /// </summary>
    private static readonly byte[] PngHead = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x08, 0x01, 0, 0, 0, 0x40, 8, 6, 0, 0, 0];

    // A JPEG start, an APP0 segment of 16 bytes, then a frame header of the given kind for 0x0300 x 0x0140.
    private static byte[] Jpeg(byte frame, bool fill = false)
    {
        var b = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 };
        b.AddRange(new byte[14]);
        if (fill) b.Add(0xFF);
        // C4 lies among the frame marker numbers but holds tables, so a reader must step over it
        // by its length to reach the real frame.
        b.AddRange([0xFF, 0xC4, 0x00, 0x04, 0x00, 0x00]);
        // Height comes before width here, 01 40 and then 03 00, the reverse of PNG.
        b.AddRange([0xFF, frame, 0x00, 0x11, 0x08, 0x01, 0x40, 0x03, 0x00, 0x03]);
        b.AddRange(new byte[9]);
        return b.ToArray();
    }

    public static TheoryData<string, byte[], string, int, int> Pictures() => new()
    {
        { "a PNG", PngHead, ".png", 0x0801, 0x40 },
        { "a baseline JPEG past a table segment", Jpeg(0xC0), ".jpg", 0x300, 0x140 },
        { "a progressive JPEG with a fill byte", Jpeg(0xC2, fill: true), ".jpg", 0x300, 0x140 },
        { "a PNG cut short", PngHead[..20], "", 0, 0 },
        { "a PNG of no width", [.. PngHead[..16], 0, 0, 0, 0, 0, 0, 0, 1], "", 0, 0 },
        { "a JPEG cut before its frame", Jpeg(0xC0)[..24], "", 0, 0 },
        { "a JPEG whose scan comes before any frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x04, 0, 0], "", 0, 0 },
        { "a GIF", "GIF89a\u0010\u0000\u0010\u0000"u8.ToArray(), "", 0, 0 },
        { "a WebP", "RIFF\0\0\0\0WEBPVP8 \0\0\0\0"u8.ToArray(), "", 0, 0 },
        { "nothing", [], "", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_known_as_PNG_or_JPEG_with_its_size_from_its_header_or_not_at_all(string why, byte[] data, string extension, int width, int height)
    {
        bool known = ImageHeader.TryRead(data, out string ext, out int w, out int h);
        Assert.True(known == (extension.Length > 0), why);
        if (!known) return;
        Assert.Equal((extension, width, height), (ext, w, h));
        var texture = Texture2D.FromEncodedImage(data, why);
        Assert.Equal((width, height, extension), (texture.Width, texture.Height, texture.EncodedExtension));
        // The texture holds the caller's own array, so a later change to that array would show in
        // the texture.
        Assert.Same(data, texture.EncodedImage);
    }

    [Fact]
    public void A_texture_is_not_made_of_bytes_that_are_no_picture() =>
        Assert.Throws<InvalidDataException>(() => Texture2D.FromEncodedImage("GIF89a"u8.ToArray(), "gif"));
}
