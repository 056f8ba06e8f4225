namespace NitroSprint.Engine;

/// <summary>
/// A font face as an asset: its file for the renderer and its metrics for layout, so text is measured
/// and wrapped the same with or without a window. Sizes are em sizes in pixels, as in CSS: a
/// CJK ideograph is about one size wide.
/// </summary>
public sealed class Font
{
    public Font(string name, string path, FontMetrics metrics)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(metrics);
        Name = name;
        Path = path;
        Metrics = metrics;
    }

    public string Name { get; }

    /// <summary>The .otf or .ttf file the renderer rasterizes.</summary>
    public string Path { get; }

    public FontMetrics Metrics { get; }

    /// <summary>Loads a face whose metrics file sits beside it: X.otf with X.metrics.json.</summary>
    public static Font Load(string name, string fontPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(fontPath);
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The font file {fontPath} is missing.", fontPath);
        }

        return new Font(name, fontPath, FontMetrics.Load(MetricsPathOf(fontPath)));
    }

    public static string MetricsPathOf(string fontPath) => System.IO.Path.ChangeExtension(fontPath, ".metrics.json");

    public bool HasGlyph(int codepoint) => Metrics.IndexOf(codepoint) >= 0;

    /// <summary>
    /// The glyph index the renderer draws for <paramref name="codepoint"/>: its own, or the fallback
    /// glyph's when the face lacks it (-1 only if the face has no fallback either).
    /// </summary>
    public int GlyphIndexOf(int codepoint)
    {
        var index = Metrics.IndexOf(codepoint);
        return index >= 0 ? index : Metrics.FallbackIndex;
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/>, in pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        var index = GlyphIndexOf(codepoint);
        return index < 0 ? 0f : Metrics.AdvanceAt(index) * size / Metrics.UnitsPerEm;
    }

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight(float size) => (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * size / Metrics.UnitsPerEm;

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Ascent(float size) => Metrics.Ascender * size / Metrics.UnitsPerEm;

    /// <summary>Distance from the baseline down to the bottom of the line box: positive.</summary>
    public float Descent(float size) => -Metrics.Descender * size / Metrics.UnitsPerEm;

    public override string ToString() => Name;
}
