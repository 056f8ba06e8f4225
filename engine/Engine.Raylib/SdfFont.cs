using System.Numerics;
using System.Text;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// A font on the GPU: its distance-field atlas and where each glyph sits, in glyph-index order (the order
/// of <see cref="FontMetrics.Codepoints"/>), so drawing finds a glyph without Raylib's linear search.
/// </summary>
public sealed unsafe class SdfFont : IDisposable
{
    private readonly GlyphQuad[] quads;
    private bool disposed;

    internal SdfFont(SdfFontAtlas atlas, int padding)
    {
        Font = atlas.Font;
        RasterizeTime = atlas.RasterizeTime;
        PackTime = atlas.PackTime;
        var metrics = Font.Metrics;
        var count = atlas.GlyphCount;
        var pixelHeight = atlas.PixelHeight;
        atlas.Take(out var glyphs, out var recs, out var image);

        // The packer sizes the atlas from an estimate and fills it from the top: the rows below the last glyph
        // (a third of a CJK face's atlas) stay empty, and a software GL would keep them in memory all the same.
        image.Height = UsedHeight(recs, count, padding, image.Height);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            throw new InvalidOperationException($"The {image.Width}x{image.Height} glyph atlas of {Font.Name} could not be uploaded.");
        }

        // Distance fields need their in-between values: sampled bilinearly, never as nearest texels.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        RaylibFont = new RlFont
        {
            BaseSize = pixelHeight,
            GlyphCount = count,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };

        // stb_truetype scales by the height from descender to ascender, as FontMetrics does for LineHeight.
        BaseScale = (float)pixelHeight / (metrics.Ascender - metrics.Descender);

        // Raylib folds the ascent into each glyph's offset, truncated to a whole pixel; take it back out,
        // so glyphs sit on the exact baseline the core lays out with.
        var ascent = (int)(metrics.Ascender * BaseScale);
        quads = new GlyphQuad[count];
        for (var i = 0; i < count; i++)
        {
            var rec = recs[i];
            var glyph = glyphs[i];
            var visible = rec.Width > 0 && rec.Height > 0 && !Rune.IsWhiteSpace(new Rune(glyph.Value));
            quads[i] = new GlyphQuad(
                new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding)),
                new Vector2(glyph.OffsetX - padding, glyph.OffsetY - ascent - padding),
                visible);
        }
    }

    public Font Font { get; }

    /// <summary>
    /// The same atlas as a Raylib font, for Raylib's own text calls. Its advances are whole pixels at the
    /// atlas size, so it measures slightly differently from <see cref="Engine.Font.Advance"/>.
    /// </summary>
    public RlFont RaylibFont { get; }

    /// <summary>Atlas pixels per font unit.</summary>
    public float BaseScale { get; }

    public int AtlasWidth => RaylibFont.Texture.Width;

    public int AtlasHeight => RaylibFont.Texture.Height;

    public TimeSpan RasterizeTime { get; }

    public TimeSpan PackTime { get; }

    internal RlTexture Texture => RaylibFont.Texture;

    internal ref readonly GlyphQuad Quad(int index) => ref quads[index];

    // Down to the lowest glyph, its padding and a texel for bilinear reads, in whole rows of four.
    private static int UsedHeight(Rectangle* recs, int count, int padding, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        var used = (int)MathF.Ceiling(bottom) + padding + 1;
        return Math.Min(height, (used + 3) / 4 * 4);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadFont(RaylibFont);
    }

    /// <summary>
    /// Where a glyph's picture is in the atlas (<see cref="Source"/>), and its top-left corner relative to
    /// the pen on the baseline (<see cref="Offset"/>), both in atlas pixels.
    /// </summary>
    internal readonly record struct GlyphQuad(Rectangle Source, Vector2 Offset, bool Visible);
}
