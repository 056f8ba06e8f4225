using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// A picture cut from a texture. <see cref="Border"/> (left, bottom, right, top, in texture pixels) marks the
/// edges that stay unscaled when the sprite is drawn sliced, so a rounded panel keeps its corners at any size.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt? rect = null, Vector4 border = default, string? name = null, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        PixelsPerUnit = pixelsPerUnit;
        Texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The sprite's pixels within the texture, row 0 at the top.</summary>
    public RectInt Rect { get; }

    public Vector4 Border { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Texture pixels per canvas unit: a picture painted at twice the detail has 2, so its slices keep their designed size.</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;
}
