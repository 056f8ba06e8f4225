using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Turns core <see cref="Font"/>s into distance-field fonts on the GPU, built once and drawn at any size.
/// Glyphs are placed with <see cref="Font.Advance"/>, so the picture agrees with <see cref="TextLayout"/>.
/// Main thread only; an atlas may be built ahead on a worker with <see cref="SdfFontAtlas.Build"/> and
/// handed to <see cref="Add"/>.
/// </summary>
public sealed unsafe class RaylibFontCache : IDisposable
{
    // The atlas holds 128 on the outline (stb_truetype's on-edge value), rising inside the glyph.
    // Softening the edge over one screen pixel keeps it sharp when magnified and unaliased when shrunk.
    private const string SdfFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            float distance = texture(texture0, fragTexCoord).r;
            float edge = 128.0 / 255.0;
            float softness = max(length(vec2(dFdx(distance), dFdy(distance))) * 0.7071, 0.0001);
            float alpha = smoothstep(edge - softness, edge + softness, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    private readonly Dictionary<Font, SdfFont> fonts = [];
    private readonly Dictionary<Font, Task<SdfFontAtlas>> pending = [];
    private readonly float baseEmSize;
    private RlShader shader;
    private bool disposed;

    public RaylibFontCache(float baseEmSize = SdfFontAtlas.DefaultBaseEmSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(baseEmSize, 8f);
        this.baseEmSize = baseEmSize;
    }

    public bool Contains(Font font) => fonts.ContainsKey(font);

    /// <summary>Fonts with an atlas on the GPU now.</summary>
    public int Count => fonts.Count;

    /// <summary>The distance-field shader, once compiled.</summary>
    internal int ShaderCount => shader.Id != 0 ? 1 : 0;

    /// <summary>Uploads an atlas built ahead (on any thread) and keeps it for its font.</summary>
    public SdfFont Add(SdfFontAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ObjectDisposedException.ThrowIf(disposed, this);
        var sdf = new SdfFont(atlas, SdfFontAtlas.AtlasPadding);
        if (fonts.Remove(atlas.Font, out var previous))
        {
            previous.Dispose();
        }

        fonts[atlas.Font] = sdf;
        Log.Info($"Font {atlas.Font.Name}: {atlas.GlyphCount} glyphs in a {sdf.AtlasWidth}x{sdf.AtlasHeight} distance-field atlas "
            + $"({sdf.RasterizeTime.TotalMilliseconds:0} ms to rasterize, {sdf.PackTime.TotalMilliseconds:0} ms to pack).");
        return sdf;
    }

    /// <summary>Starts rasterizing a font's atlas on a worker thread, so its first use only uploads it.</summary>
    public void Prefetch(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!fonts.ContainsKey(font) && !pending.ContainsKey(font))
        {
            pending[font] = Task.Run(() => SdfFontAtlas.Build(font, baseEmSize));
        }
    }

    /// <summary>The GPU side of <paramref name="font"/>, built now (on this thread) if it is not there yet.</summary>
    public SdfFont Get(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (fonts.TryGetValue(font, out var sdf))
        {
            return sdf;
        }

        if (pending.Remove(font, out var prefetched))
        {
            using var ready = prefetched.GetAwaiter().GetResult();
            return Add(ready);
        }

        using var atlas = SdfFontAtlas.Build(font, baseEmSize);
        return Add(atlas);
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, at em size
    /// <paramref name="size"/> in pixels. '\n' starts a new line; nothing else wraps.
    /// </summary>
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) =>
        DrawText(font, text, position, size, new RlColor(color.RByte, color.GByte, color.BByte, color.AByte));

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, RlColor color)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (text.IsEmpty || size <= 0f)
        {
            return;
        }

        var sdf = Get(font);
        var texture = sdf.Texture;
        var scale = size / font.Metrics.UnitsPerEm / sdf.BaseScale;
        var lineHeight = font.LineHeight(size);

        // A whole-pixel baseline keeps every glyph of a line on the same pixel row.
        var baseline = MathF.Round(position.Y + font.Ascent(size));
        var pen = position.X;
        Raylib.BeginShaderMode(SdfShader());
        var i = 0;
        while (i < text.Length)
        {
            var rune = TextLayout.RuneAt(text, i, out var count);
            i += count;
            if (rune.Value == '\n')
            {
                pen = position.X;
                baseline += lineHeight;
                continue;
            }

            if (TextLayout.IsZeroWidth(rune))
            {
                continue;
            }

            var index = font.GlyphIndexOf(rune.Value);
            if (index >= 0)
            {
                ref readonly var quad = ref sdf.Quad(index);
                if (quad.Visible)
                {
                    var source = quad.Source;
                    var destination = new Rectangle(
                        pen + (quad.Offset.X * scale),
                        baseline + (quad.Offset.Y * scale),
                        source.Width * scale,
                        source.Height * scale);
                    Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
                }
            }

            pen += font.Advance(rune.Value, size);
        }

        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var sdf in fonts.Values)
        {
            sdf.Dispose();
        }

        fonts.Clear();
        foreach (var task in pending.Values)
        {
            if (task.IsCompletedSuccessfully)
            {
                task.Result.Dispose();
            }
        }

        pending.Clear();
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }

    /// <summary>The distance-field shader, for drawing glyph quads of an atlas directly.</summary>
    internal RlShader TextShader => SdfShader();

    private RlShader SdfShader()
    {
        if (shader.Id != 0)
        {
            return shader;
        }

        var code = Encoding.UTF8.GetBytes(SdfFragmentShader + "\0");
        fixed (byte* fragment = code)
        {
            // No vertex shader of our own: Raylib's default one feeds fragTexCoord and fragColor.
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        }

        // A shader that fails to compile comes back as Raylib's default one.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The distance-field text shader did not compile.");
        }

        return shader;
    }
}
