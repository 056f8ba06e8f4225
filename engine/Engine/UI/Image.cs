/*
 * Turns a sprite or plain colour into quads and triangles on a UIDrawList. Emit works out the
 * final colour and sends the shape through EmitShape once for an enabled shadow and once for the
 * image itself, so both take the same form. EmitShape fits the rectangle to the sprite's
 * proportions if asked, then picks a plain quad, a nine-part sliced picture or a partial fill.
 * Positions are in the element's local units with y going up, while texture v runs down, so each
 * path pairs the lower edge with the larger v.
 */
using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>A sprite (or plain colour) drawn in the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 or 1: which end a linear fill grows from.</summary>
    public int FillOrigin { get; set; }

    /// <summary>
    /// Read only by the radial fill; the linear fills take their direction from FillOrigin.
    /// </summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        // Kept within 0 to 1 because the emitters multiply widths, heights and the sweep by it,
        // and a larger value would draw outside the rectangle.
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sets the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            // Pixels divided by pixels per unit: a sprite 200 pixels wide at 2 pixels per unit
            // becomes 100 units wide.
            RectTransform.SizeDelta = Sprite.Size / Sprite.PixelsPerUnit;
        }
    }

    internal override void Emit(UIDrawList list, in UIElementFrame frame)
    {
        var color = FinalColor(frame.Alpha);
        // An invisible image returns before its shadow is looked up, so the shadow vanishes with
        // it.
        if (color.A <= 0f)
        {
            return;
        }

        var shadow = GameObject.GetComponent<Shadow>();
        if (shadow is not null && shadow.Enabled)
        {
            var tint = shadow.EffectColor;
            // The shadow goes into the list ahead of the image. Its alpha is multiplied by the
            // image's, so it fades along: 0.5 on an image at 0.4 gives 0.2.
            EmitShape(list, frame.Offset(shadow.EffectDistance), new Color(tint.R, tint.G, tint.B, tint.A * color.A));
        }

        EmitShape(list, frame, color);
    }

    private void EmitShape(UIDrawList list, in UIElementFrame frame, Color color)
    {
        var min = frame.RectMin;
        var size = frame.RectSize;
        var texture = Sprite?.Texture;
        // With a sprite the texture coordinates are its rectangle's, in texture pixels; without
        // one there is no texture and they span 0 to 1.
        var uvMin = Sprite is null ? Vector2.Zero : new Vector2(Sprite.Rect.X, Sprite.Rect.Y);
        var uvMax = Sprite is null ? Vector2.One : uvMin + Sprite.Size;

        if (PreserveAspect && Sprite is not null && Sprite.Size.Y > 0 && size.Y > 0)
        {
            var spriteAspect = Sprite.Size.X / Sprite.Size.Y;
            var rectAspect = size.X / size.Y;
            // The tighter side decides. A 2:1 sprite in a 100 × 100 rectangle becomes 100 × 50,
            // and min then moves up by 25 to centre it.
            var fitted = rectAspect > spriteAspect ? new Vector2(size.Y * spriteAspect, size.Y) : new Vector2(size.X, size.X / spriteAspect);
            min += (size - fitted) / 2f;
            size = fitted;
        }

        // Order matters: the bordered horizontal fill must come before the general Filled case,
        // which would otherwise take it. A Sliced image without a border or sprite falls to the
        // plain quad.
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.HasBorder:
                EmitSliced(list, frame, min, size, color);
                break;
            case ImageType.Filled when Sprite is not null && Sprite.HasBorder && FillMethod == FillMethod.Horizontal:
                // A bar keeps its rounded ends: the sliced picture is cut at the fill line instead of squeezed.
                var filled = size.X * fillAmount;
                // The clip range is in the same local x as min. At width 200 and fill 0.25 it
                // covers the first 50 units for origin 0, and the last 50 for any other origin.
                EmitSliced(list, frame, min, size, color, FillOrigin == 0 ? min.X : min.X + size.X - filled, FillOrigin == 0 ? min.X + filled : min.X + size.X);
                break;
            case ImageType.Filled:
                EmitFilled(list, frame, texture, min, size, uvMin, uvMax, color);
                break;
            default:
                list.AddQuad(frame, texture, min, size, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>
    /// Needs a sprite, which both callers check. The default clip limits cut nothing off.
    /// </summary>
    private void EmitSliced(UIDrawList list, in UIElementFrame frame, Vector2 min, Vector2 size, Color color, float clipLeft = float.MinValue, float clipRight = float.MaxValue)
    {
        var sprite = Sprite!;
        var border = sprite.Border; // left, bottom, right, top in texture pixels
        var unitsPerPixel = 1f / sprite.PixelsPerUnit;
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;

        // Corners keep their size unless the rectangle is too small for them, then they shrink together.
        var scaleX = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        var scaleY = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        // Four edges per axis bound three cells. Borders of 20 and 20 in a width of 30 scale by
        // 0.75 to 15 each, leaving a middle column of no width.
        Span<float> xs = [min.X, min.X + (left * scaleX), min.X + size.X - (right * scaleX), min.X + size.X];
        Span<float> ys = [min.Y, min.Y + (bottom * scaleY), min.Y + size.Y - (top * scaleY), min.Y + size.Y];

        var r = sprite.Rect;
        // Texture v runs down, so the bottom of the picture is at the larger v.
        Span<float> us = [r.X, r.X + border.X, r.X + r.Width - border.Z, r.X + r.Width];
        Span<float> vs = [r.Y + r.Height, r.Y + r.Height - border.Y, r.Y + border.W, r.Y];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var x0 = xs[column];
                var x1 = xs[column + 1];
                var left2 = MathF.Max(x0, clipLeft);
                var right2 = MathF.Min(x1, clipRight);
                // Drops columns outside the clip range and those without width, which also keeps
                // the divisions by x1 - x0 below from dividing by zero.
                if (right2 <= left2 || x1 <= x0)
                {
                    continue;
                }

                // Cuts the texture in the same proportion as the cell: if only the first 5 of a
                // 20-unit column remain, u1 stops a quarter of the way along its texture span.
                var u0 = us[column] + ((us[column + 1] - us[column]) * (left2 - x0) / (x1 - x0));
                var u1 = us[column] + ((us[column + 1] - us[column]) * (right2 - x0) / (x1 - x0));
                var cellMin = new Vector2(left2, ys[row]);
                var cellSize = new Vector2(right2 - left2, ys[row + 1] - ys[row]);
                // Rows go upwards, so vs[row + 1] is the cell's upper edge and the smaller v.
                list.AddQuad(frame, sprite.Texture, cellMin, cellSize, new Vector2(u0, vs[row + 1]), new Vector2(u1, vs[row]), color);
            }
        }
    }

    private void EmitFilled(UIDrawList list, in UIElementFrame frame, Texture2D? texture, Vector2 min, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (fillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var width = size.X * fillAmount;
                    // The texture range shrinks by the same fraction as the width, so the picture
                    // is uncovered rather than squeezed.
                    var uvWidth = (uvMax.X - uvMin.X) * fillAmount;
                    if (FillOrigin == 0)
                    {
                        list.AddQuad(frame, texture, min, new Vector2(width, size.Y), uvMin, new Vector2(uvMin.X + uvWidth, uvMax.Y), color);
                    }
                    else
                    {
                        list.AddQuad(frame, texture, new Vector2(min.X + size.X - width, min.Y), new Vector2(width, size.Y), new Vector2(uvMax.X - uvWidth, uvMin.Y), uvMax, color);
                    }

                    break;
                }

            case FillMethod.Vertical:
                {
                    var height = size.Y * fillAmount;
                    var uvHeight = (uvMax.Y - uvMin.Y) * fillAmount;
                    if (FillOrigin == 0)
                    {
                        // Growing from the bottom: the bottom of the picture is at the larger v.
                        list.AddQuad(frame, texture, min, new Vector2(size.X, height), new Vector2(uvMin.X, uvMax.Y - uvHeight), uvMax, color);
                    }
                    else
                    {
                        // Growing from the top keeps the top of the picture, so the range starts
                        // at the smaller v.
                        list.AddQuad(frame, texture, new Vector2(min.X, min.Y + size.Y - height), new Vector2(size.X, height), uvMin, new Vector2(uvMax.X, uvMin.Y + uvHeight), color);
                    }

                    break;
                }

            case FillMethod.Radial360:
                EmitRadial(list, frame, texture, min, size, uvMin, uvMax, color);
                break;
        }
    }

    private void EmitRadial(UIDrawList list, in UIElementFrame frame, Texture2D? texture, Vector2 min, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // A fan of thin slices from the top, each clipped to the rectangle by projecting onto its edge.
        const int segments = 48;
        var centre = min + (size / 2f);
        var sweep = MathF.Tau * fillAmount;
        // Slices scale with the sweep, so none spans more than 7.5 degrees: a fill of 0.25 takes
        // 12, and 0.3 rounds 14.4 up to 15.
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * fillAmount));
        var previous = EdgePoint(0f);
        for (var i = 1; i <= steps; i++)
        {
            // Each angle is taken from the whole sweep instead of adding up steps, so the last
            // slice ends on the fill line without accumulated error.
            var next = EdgePoint(sweep * i / steps);
            list.AddTriangle(frame, texture, centre, previous, next, Uv(centre), Uv(previous), Uv(next), color);
            previous = next;
        }

        Vector2 EdgePoint(float angle)
        {
            // Angle 0 points straight up; negating the sine mirrors the sweep to run
            // anticlockwise.
            var direction = FillClockwise ? new Vector2(MathF.Sin(angle), MathF.Cos(angle)) : new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            var half = size / 2f;
            // The nearer side stops the ray. In a 200 × 100 rectangle at 45 degrees the limits are
            // about 141 and 71, so the point lies on the top edge, 50 right of the centre. An axis
            // the ray barely moves along is left out to avoid dividing by almost zero.
            var scale = MathF.Min(
                MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
                MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
            return centre + (direction * scale);
        }

        Vector2 Uv(Vector2 point)
        {
            var t = (point - min) / size;
            return new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * t.X), uvMax.Y - ((uvMax.Y - uvMin.Y) * t.Y));
        }
    }
}
