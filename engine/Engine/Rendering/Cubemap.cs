using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Six square faces of linear colour, unclamped so a sun can be brighter than white; a fixed environment for
/// reflections. Faces use our axes (+Y up, +Z forward); within a face row 0 is the top and column 0 the left,
/// seen from the cube's centre with the face's up as GL defines it.
/// </summary>
public sealed class Cubemap : Texture
{
    private readonly Vector3[] texels;

    public Cubemap(int size)
        : base(size, size)
    {
        texels = new Vector3[size * size * 6];
    }

    public int Size => Width;

    /// <summary>Bumped by every <see cref="Apply"/>, so a device knows when to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Texels => texels;

    public Vector3 GetPixel(CubemapFace face, int x, int y) => texels[Index(face, x, y)];

    public void SetPixel(CubemapFace face, int x, int y, Vector3 linear) => texels[Index(face, x, y)] = linear;

    public void Apply() => Version++;

    /// <summary>The direction from the centre through texel (x, y) of a face, normalised.</summary>
    public Vector3 Direction(CubemapFace face, int x, int y)
    {
        // GL's cube lookup run backwards: s and t run -1..1 across the face, t downwards.
        var s = ((x + 0.5f) / Size * 2f) - 1f;
        var t = ((y + 0.5f) / Size * 2f) - 1f;
        var direction = face switch
        {
            CubemapFace.PositiveX => new Vector3(1f, -t, -s),
            CubemapFace.NegativeX => new Vector3(-1f, -t, s),
            CubemapFace.PositiveY => new Vector3(s, 1f, t),
            CubemapFace.NegativeY => new Vector3(s, -1f, -t),
            CubemapFace.PositiveZ => new Vector3(s, -t, 1f),
            _ => new Vector3(-s, -t, -1f),
        };
        return Vector3.Normalize(direction);
    }

    /// <summary>The colour seen along <paramref name="direction"/>: the nearest texel of the face it points at.</summary>
    public Vector3 Sample(Vector3 direction)
    {
        var a = Vector3.Abs(direction);
        CubemapFace face;
        float s, t, m;
        if (a.X >= a.Y && a.X >= a.Z)
        {
            m = a.X;
            face = direction.X > 0f ? CubemapFace.PositiveX : CubemapFace.NegativeX;
            s = direction.X > 0f ? -direction.Z : direction.Z;
            t = -direction.Y;
        }
        else if (a.Y >= a.Z)
        {
            m = a.Y;
            face = direction.Y > 0f ? CubemapFace.PositiveY : CubemapFace.NegativeY;
            s = direction.X;
            t = direction.Y > 0f ? direction.Z : -direction.Z;
        }
        else
        {
            m = a.Z;
            face = direction.Z > 0f ? CubemapFace.PositiveZ : CubemapFace.NegativeZ;
            s = direction.Z > 0f ? direction.X : -direction.X;
            t = -direction.Y;
        }

        var x = Math.Clamp((int)(((s / m) + 1f) * 0.5f * Size), 0, Size - 1);
        var y = Math.Clamp((int)(((t / m) + 1f) * 0.5f * Size), 0, Size - 1);
        return texels[Index(face, x, y)];
    }

    private int Index(CubemapFace face, int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Size);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Size);
        return ((((int)face * Size) + y) * Size) + x;
    }
}
