using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// A text label. With rich text on, <c>&lt;color=#rrggbb&gt;</c> (or #rrggbbaa), <c>&lt;size=N&gt;</c> and their
/// closing tags change colour and size, and <c>&lt;sprite=N&gt;</c> puts icon N of <see cref="Icons"/> inline.
/// Chinese breaks between any two characters; Latin words and numbers stay whole unless longer than a line.
/// The layout is cached and redone only when something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    private const int MaxNesting = 8;

    private readonly Color[] colorStack = new Color[MaxNesting];
    private readonly float[] sizeStack = new float[MaxNesting];
    private LabelGlyph[] glyphs = new LabelGlyph[32];
    private int glyphCount;
    private string text = string.Empty;
    private Font? font;
    private float fontSize = 32f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private bool richText = true;
    private float lineSpacing = 1f;
    private bool dirty = true;
    private Vector2 laidOutSize;
    private Vector2 preferredSize;

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? string.Empty);
    }

    public Font? Font
    {
        get => font;
        set
        {
            if (font != value)
            {
                font = value;
                dirty = true;
            }
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Break lines at the rectangle's width (otherwise only at '\n').</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>A multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>The icons &lt;sprite=N&gt; picks from.</summary>
    public IReadOnlyList<Sprite>? Icons { get; set; }

    /// <summary>The size the text wants: its widest line and all its lines, at the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return preferredSize;
        }
    }

    /// <summary>The laid-out characters and icons, in the label's local units.</summary>
    public ReadOnlySpan<LabelGlyph> Glyphs
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return glyphs.AsSpan(0, glyphCount);
        }
    }

    internal override void Emit(UIDrawList list, in UIElementFrame frame)
    {
        if (font is null || text.Length == 0)
        {
            return;
        }

        EnsureLayout(frame.RectSize, frame.RectMin);
        var color = FinalColor(frame.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var shadow = GameObject.GetComponent<Shadow>();
        if (shadow is not null && shadow.Enabled)
        {
            var shadowColor = shadow.EffectColor;
            list.AddText(frame, this, shadow.EffectDistance, new Color(shadowColor.R, shadowColor.G, shadowColor.B, shadowColor.A * color.A));
        }

        list.AddText(frame, this, Vector2.Zero, color);
        EmitIcons(list, frame, color);
    }

    private void EmitIcons(UIDrawList list, in UIElementFrame frame, Color color)
    {
        var icons = Icons;
        if (icons is null)
        {
            return;
        }

        for (var i = 0; i < glyphCount; i++)
        {
            ref var glyph = ref glyphs[i];
            if (glyph.Icon < 0 || glyph.Icon >= icons.Count)
            {
                continue;
            }

            var sprite = icons[glyph.Icon];
            var ascent = font!.Ascent(glyph.Size);
            var height = glyph.Size;
            var min = new Vector2(glyph.X, glyph.Baseline + ascent - height);
            var uvMin = new Vector2(sprite.Rect.X, sprite.Rect.Y);
            list.AddQuad(frame, sprite.Texture, min, new Vector2(glyph.Advance, height), uvMin, uvMin + sprite.Size, glyph.HasColor ? glyph.Color : new Color(1, 1, 1, color.A));
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }

    private void EnsureLayout(Vector2 size) => EnsureLayout(size, -RectTransform.Pivot * size);

    private void EnsureLayout(Vector2 size, Vector2 rectMin)
    {
        if (!dirty && size == laidOutSize)
        {
            return;
        }

        laidOutSize = size;
        dirty = false;
        glyphCount = 0;
        preferredSize = Vector2.Zero;
        if (font is null)
        {
            return;
        }

        ParseAtoms();
        PlaceLines(size, rectMin);
    }

    // First pass: characters and icons with their size, colour and advance, tags consumed.
    private void ParseAtoms()
    {
        var colorDepth = 0;
        var sizeDepth = 0;
        var currentSize = fontSize;
        var hasColor = false;
        var currentColor = Color.White;
        var span = text.AsSpan();
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (richText && c == '<' && TryTag(span, ref i, ref colorDepth, ref sizeDepth, ref currentSize, ref hasColor, ref currentColor))
            {
                continue;
            }

            var codepoint = (int)c;
            if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, span[++i]);
            }

            if (codepoint == '\r')
            {
                continue;
            }

            ref var glyph = ref NextGlyph();
            glyph.Codepoint = codepoint;
            glyph.Icon = -1;
            glyph.Size = currentSize;
            glyph.Advance = codepoint == '\n' ? 0f : font!.Advance(codepoint, currentSize);
            glyph.Color = currentColor;
            glyph.HasColor = hasColor;
        }
    }

    private bool TryTag(ReadOnlySpan<char> span, ref int i, ref int colorDepth, ref int sizeDepth, ref float currentSize, ref bool hasColor, ref Color currentColor)
    {
        var end = span[i..].IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        var tag = span.Slice(i + 1, end - 1);
        if (tag.StartsWith("color=#") && TryParseColor(tag[7..], out var color))
        {
            if (colorDepth < MaxNesting)
            {
                colorStack[colorDepth++] = hasColor ? currentColor : new Color(-1, 0, 0);
            }

            currentColor = color;
            hasColor = true;
        }
        else if (tag.SequenceEqual("/color"))
        {
            var previous = colorDepth > 0 ? colorStack[--colorDepth] : new Color(-1, 0, 0);
            hasColor = previous.R >= 0;
            currentColor = hasColor ? previous : Color.White;
        }
        else if (tag.StartsWith("size=") && float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            if (sizeDepth < MaxNesting)
            {
                sizeStack[sizeDepth++] = currentSize;
            }

            currentSize = size;
        }
        else if (tag.SequenceEqual("/size"))
        {
            currentSize = sizeDepth > 0 ? sizeStack[--sizeDepth] : fontSize;
        }
        else if (tag.StartsWith("sprite=") && int.TryParse(tag[7..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var icon))
        {
            ref var glyph = ref NextGlyph();
            glyph.Codepoint = 0;
            glyph.Icon = icon;
            glyph.Size = currentSize;
            var sprite = Icons is not null && icon < Icons.Count ? Icons[icon] : null;
            glyph.Advance = sprite is null || sprite.Size.Y <= 0 ? currentSize : currentSize * sprite.Size.X / sprite.Size.Y;
            glyph.Color = currentColor;
            glyph.HasColor = hasColor;
        }
        else
        {
            return false;
        }

        i += end;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.White;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    private ref LabelGlyph NextGlyph()
    {
        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        return ref glyphs[glyphCount++];
    }

    // Second pass: break into lines and place each glyph by the alignment.
    private void PlaceLines(Vector2 size, Vector2 rectMin)
    {
        var maxWidth = wrap && size.X > 0 ? size.X : float.MaxValue;
        var totalHeight = 0f;
        var widest = 0f;

        // Lay lines out top-down from y = 0, then shift the block into place by the vertical alignment.
        var start = 0;
        var y = 0f;
        while (start < glyphCount)
        {
            var end = FindLineEnd(start, maxWidth, out var lineWidth);
            var next = end;
            if (next < glyphCount && glyphs[next].Codepoint == '\n')
            {
                next++;
            }

            while (next < glyphCount && next > start && glyphs[next].Codepoint == ' ' && end != next)
            {
                next++;
            }

            var ascent = 0f;
            var lineHeight = 0f;
            for (var i = start; i < Math.Max(end, start + 1) && i < glyphCount; i++)
            {
                ascent = MathF.Max(ascent, font!.Ascent(glyphs[i].Size));
                lineHeight = MathF.Max(lineHeight, font.LineHeight(glyphs[i].Size) * lineSpacing);
            }

            var baseline = y - ascent;
            var x = HorizontalOffset(size.X, lineWidth);
            for (var i = start; i < next; i++)
            {
                ref var glyph = ref glyphs[i];
                glyph.Baseline = baseline;
                glyph.X = rectMin.X + x;
                x += i < end ? glyph.Advance : 0f;
                if (i >= end)
                {
                    glyph.Advance = 0f; // breaking spaces and newlines draw nothing
                }
            }

            widest = MathF.Max(widest, lineWidth);
            y -= lineHeight;
            totalHeight += lineHeight;
            start = next > start ? next : start + 1;
        }

        var top = VerticalTop(rectMin.Y, size.Y, totalHeight);
        for (var i = 0; i < glyphCount; i++)
        {
            glyphs[i].Baseline += top;
        }

        preferredSize = new Vector2(widest, totalHeight);
    }

    // The end (exclusive) of the line starting at start, and its width without trailing spaces.
    private int FindLineEnd(int start, float maxWidth, out float width)
    {
        width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        for (var i = start; i < glyphCount; i++)
        {
            ref var glyph = ref glyphs[i];
            if (glyph.Codepoint == '\n')
            {
                return i;
            }

            if (i > start && CanBreakBefore(i))
            {
                breakAt = i;
                widthAtBreak = width;
            }

            if (width + glyph.Advance > maxWidth && i > start)
            {
                if (breakAt > start)
                {
                    width = TrimTrailingSpaces(start, breakAt, widthAtBreak);
                    return breakAt;
                }

                return i; // one word longer than the line: cut it here
            }

            width += glyph.Advance;
        }

        width = TrimTrailingSpaces(start, glyphCount, width);
        return glyphCount;
    }

    private float TrimTrailingSpaces(int start, int end, float width)
    {
        for (var i = end - 1; i >= start && glyphs[i].Codepoint == ' '; i--)
        {
            width -= glyphs[i].Advance;
        }

        return width;
    }

    private bool CanBreakBefore(int i)
    {
        var previous = glyphs[i - 1];
        var current = glyphs[i];
        if (IsClosingPunctuation(current.Codepoint))
        {
            return false;
        }

        if (previous.Codepoint == ' ')
        {
            return true;
        }

        return !(IsWordChar(previous.Codepoint) && IsWordChar(current.Codepoint));
    }

    private static bool IsWordChar(int c) =>
        (c < 0x2E80 && c != ' ' && c != '\n' && (char.IsLetterOrDigit((char)c) || c is ',' or '.' or ':' or '%' or '-' or '+' or '\'' or '/')) || c == 0;

    private static bool IsClosingPunctuation(int c) => c is '，' or '。' or '！' or '？' or '：' or '；' or '、' or '）' or '》' or '】' or '”' or '’' or '…' or ',' or '.' or '!' or '?' or ')';

    private float HorizontalOffset(float width, float lineWidth) => alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - lineWidth) / 2f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - lineWidth,
        _ => 0f,
    };

    private float VerticalTop(float rectMinY, float height, float totalHeight) => alignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rectMinY + ((height + totalHeight) / 2f),
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rectMinY + totalHeight,
        _ => rectMinY + height,
    };
}
