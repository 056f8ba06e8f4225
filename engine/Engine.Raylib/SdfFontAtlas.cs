using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Raylib_cs;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// The CPU half of a font on the GPU: a signed distance field of every glyph the font's metrics list,
/// packed into one atlas image. Building it needs no GL context, so it may run on a worker thread;
/// <see cref="RaylibFontCache.Add"/> then uploads it on the main thread.
/// </summary>
public sealed unsafe class SdfFontAtlas : IDisposable
{
    /// <summary>Em size the glyphs are rasterized at. The distance field keeps edges sharp well above it.</summary>
    public const float DefaultBaseEmSize = 44f;

    // Space between glyphs in the atlas, so bilinear sampling never reads a neighbour.
    internal const int AtlasPadding = 2;
    private const int SkylinePacking = 1;

    // Small enough to spread over every core, large enough to be worth a task.
    private const int GlyphsPerSlice = 64;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;

    private SdfFontAtlas(Font font, int pixelHeight)
    {
        Font = font;
        PixelHeight = pixelHeight;
    }

    public Font Font { get; }

    /// <summary>Raylib's font size for the atlas: the height from the font's descender to its ascender, in pixels.</summary>
    public int PixelHeight { get; }

    public int GlyphCount => Font.Metrics.GlyphCount;

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>Time spent rasterizing the distance fields.</summary>
    public TimeSpan RasterizeTime { get; private set; }

    /// <summary>Time spent packing them into the atlas.</summary>
    public TimeSpan PackTime { get; private set; }

    internal bool IsTaken => glyphs == null;

    /// <summary>Rasterizes and packs every glyph of <paramref name="font"/>. Safe on any thread.</summary>
    public static SdfFontAtlas Build(Font font, float baseEmSize = DefaultBaseEmSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentOutOfRangeException.ThrowIfLessThan(baseEmSize, 8f);
        var metrics = font.Metrics;
        var pixelHeight = (int)MathF.Round(baseEmSize * (metrics.Ascender - metrics.Descender) / metrics.UnitsPerEm);
        var fontFile = File.ReadAllBytes(font.Path);
        var codepoints = metrics.Codepoints.ToArray();
        SdfFontAtlas Make()
        {
            var atlas = new SdfFontAtlas(font, pixelHeight);
            try
            {
                atlas.Rasterize(fontFile, codepoints);
                return atlas;
            }
            catch
            {
                atlas.Dispose();
                throw;
            }
        }

        if (BakeStore.Shared is not { } store)
        {
            return Make();
        }

        // Rasterizing takes seconds; what it gives depends only on the face's bytes, the glyphs and the size.
        var key = $"sdf atlas {Convert.ToHexStringLower(SHA256.HashData(fontFile))} {Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(codepoints.AsSpan())))} {pixelHeight} {AtlasPadding}";
        return store.GetOrMake(key, Make, atlas => atlas.Encode(), payload => Decode(font, pixelHeight, codepoints, payload));
    }

    /// <summary>The atlas as bytes: per glyph its codepoint, offsets, advance and rectangle, then the distance image.</summary>
    internal byte[] Encode()
    {
        ObjectDisposedException.ThrowIf(IsTaken, this);
        using var stream = new MemoryStream((image.Width * image.Height) + (GlyphCount * 32) + 64);
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(GlyphCount);
            writer.Write(image.Width);
            writer.Write(image.Height);
            for (var i = 0; i < GlyphCount; i++)
            {
                writer.Write(glyphs[i].Value);
                writer.Write(glyphs[i].OffsetX);
                writer.Write(glyphs[i].OffsetY);
                writer.Write(glyphs[i].AdvanceX);
                writer.Write(recs[i].X);
                writer.Write(recs[i].Y);
                writer.Write(recs[i].Width);
                writer.Write(recs[i].Height);
            }

            writer.Write(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height));
        }

        return stream.ToArray();
    }

    private static SdfFontAtlas? Decode(Font font, int pixelHeight, int[] codepoints, BakePayload payload)
    {
        using var stream = payload.OpenRead();
        using var reader = new BinaryReader(stream);
        try
        {
            var count = reader.ReadInt32();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            if (count != codepoints.Length || width <= 0 || height <= 0 || payload.Length != 12 + (count * 32) + ((long)width * height))
            {
                return null;
            }

            var atlas = new SdfFontAtlas(font, pixelHeight);
            atlas.glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            atlas.recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (var i = 0; i < count; i++)
            {
                atlas.glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                atlas.recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                var rec = atlas.recs[i];
                if (atlas.glyphs[i].Value != codepoints[i] || rec.X < 0 || rec.Y < 0 || rec.X + rec.Width > width || rec.Y + rec.Height > height)
                {
                    atlas.Dispose();
                    return null;
                }
            }

            var data = (byte*)Raylib.MemAlloc((uint)(width * height));
            atlas.image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            stream.ReadExactly(new Span<byte>(data, width * height));
            return atlas;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            glyphs = null;
        }

        if (recs != null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }

        if (image.Data != null)
        {
            Raylib.UnloadImage(image);
            image = default;
        }
    }

    /// <summary>Hands the glyphs, rectangles and image over to a Raylib font; the atlas holds nothing afterwards.</summary>
    internal void Take(out GlyphInfo* takenGlyphs, out Rectangle* takenRecs, out Image takenImage)
    {
        ObjectDisposedException.ThrowIf(IsTaken, this);
        takenGlyphs = glyphs;
        takenRecs = recs;
        takenImage = image;
        glyphs = null;
        recs = null;
        image = default;
    }

    private void Rasterize(byte[] fontFile, int[] codepoints)
    {
        var clock = Stopwatch.StartNew();
        glyphs = RasterizeInParallel(fontFile, codepoints, PixelHeight);
        if (glyphs == null)
        {
            throw new InvalidDataException($"Raylib could not read the font file {Font.Path}.");
        }

        RasterizeTime = clock.Elapsed;
        clock.Restart();
        Rectangle* packed = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &packed, codepoints.Length, PixelHeight, AtlasPadding, SkylinePacking);
        recs = packed;
        image = atlas;
        PackTime = clock.Elapsed;
        if (recs == null || image.Data == null)
        {
            throw new InvalidDataException($"The glyph atlas of {Font.Name} could not be made.");
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            var glyph = glyphs[i];
            var rec = recs[i];
            if (glyph.Value != codepoints[i])
            {
                throw new InvalidDataException($"Glyph {i} of {Font.Name} came back as U+{glyph.Value:X4}, not U+{codepoints[i]:X4}.");
            }

            // A glyph the packer could not place lands outside the atlas.
            if (rec.X < 0 || rec.Y < 0 || rec.X + rec.Width > image.Width || rec.Y + rec.Height > image.Height)
            {
                throw new InvalidDataException($"U+{codepoints[i]:X4} of {Font.Name} does not fit the {image.Width}x{image.Height} atlas.");
            }

            // The pictures are in the atlas now; the glyph data stays for its offsets.
            Raylib.UnloadImage(glyph.Image);
            glyphs[i].Image = default;
        }

        KeepDistanceOnly();
    }

    // A distance field is costly (a few milliseconds for an ideograph), so thousands of them take seconds
    // one after another. stb_truetype keeps no global state: slices of the glyphs rasterize side by side.
    private static GlyphInfo* RasterizeInParallel(byte[] fontFile, int[] codepoints, int pixelHeight)
    {
        var sliceCount = (codepoints.Length + GlyphsPerSlice - 1) / GlyphsPerSlice;
        var slices = new nint[sliceCount];
        var file = GCHandle.Alloc(fontFile, GCHandleType.Pinned);
        try
        {
            var data = (byte*)file.AddrOfPinnedObject();
            Parallel.For(0, sliceCount, s =>
            {
                var start = s * GlyphsPerSlice;
                fixed (int* wanted = &codepoints[start])
                {
                    slices[s] = (nint)Raylib.LoadFontData(data, fontFile.Length, pixelHeight, wanted, SliceLength(codepoints.Length, s), FontType.Sdf);
                }
            });
        }
        finally
        {
            file.Free();
        }

        var complete = Array.IndexOf(slices, 0) < 0;
        var merged = complete ? (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo))) : null;
        for (var s = 0; s < sliceCount; s++)
        {
            var slice = (GlyphInfo*)slices[s];
            var length = SliceLength(codepoints.Length, s);
            if (!complete)
            {
                if (slice != null)
                {
                    Raylib.UnloadFontData(slice, length);
                }

                continue;
            }

            var bytes = length * sizeof(GlyphInfo);
            Buffer.MemoryCopy(slice, merged + (s * GlyphsPerSlice), bytes, bytes);

            // Only the slice's array goes: its glyph pictures now belong to the merged one.
            Raylib.MemFree(slice);
        }

        return merged;
    }

    private static int SliceLength(int total, int slice) => Math.Min(GlyphsPerSlice, total - (slice * GlyphsPerSlice));

    // Raylib packs the field as grey-and-alpha with the grey all white; one channel is half the memory.
    private void KeepDistanceOnly()
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            throw new InvalidDataException($"The glyph atlas of {Font.Name} came back as {image.Format}, not grey and alpha.");
        }

        var (width, height) = (image.Width, image.Height);
        var pixels = width * height;
        var distance = (byte*)Raylib.MemAlloc((uint)pixels);
        var source = (byte*)image.Data;
        for (var i = 0; i < pixels; i++)
        {
            distance[i] = source[(2 * i) + 1];
        }

        Raylib.UnloadImage(image);
        image = new Image
        {
            Data = distance,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
    }
}
