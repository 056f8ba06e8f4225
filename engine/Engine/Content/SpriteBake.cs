using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>A sprite on its own texture as a <see cref="BakeStore"/> payload: the texture's 8-bit pixels and the sprite's cut.</summary>
public static class SpriteBake
{
    private const int Version = 1;

    public static byte[] Encode(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        using var stream = new MemoryStream((texture.Width * texture.Height * 4) + 256);
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Version);
            writer.Write(sprite.Name);
            writer.Write(texture.Name);
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            writer.Write((int)texture.Format);
            writer.Write((int)texture.FilterMode);
            writer.Write(sprite.Rect.X);
            writer.Write(sprite.Rect.Y);
            writer.Write(sprite.Rect.Width);
            writer.Write(sprite.Rect.Height);
            writer.Write(sprite.Border.X);
            writer.Write(sprite.Border.Y);
            writer.Write(sprite.Border.Z);
            writer.Write(sprite.Border.W);
            writer.Write(sprite.PixelsPerUnit);
            var pixels = new byte[texture.Width * texture.Height * 4];
            texture.CopyTo(pixels);
            writer.Write(pixels);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// The sprite, or null when the payload is of another version or not <paramref name="width"/> × <paramref name="height"/>.
    /// Without <paramref name="readable"/> the pixels stay in the file until a device uploads them (the texture is
    /// not readable on the CPU); else they are read into the texture.
    /// </summary>
    public static Sprite? Decode(BakePayload payload, int width, int height, bool readable = true)
    {
        ArgumentNullException.ThrowIfNull(payload);
        using var reader = new BinaryReader(payload.OpenRead());
        try
        {
            if (reader.ReadInt32() != Version)
            {
                return null;
            }

            var name = reader.ReadString();
            var textureName = reader.ReadString();
            var w = reader.ReadInt32();
            var h = reader.ReadInt32();
            var format = (TextureFormat)reader.ReadInt32();
            var filter = (FilterMode)reader.ReadInt32();
            var rect = new RectInt(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var pixelsPerUnit = reader.ReadSingle();
            if (w != width || h != height || format is not (TextureFormat.RGBA32 or TextureFormat.ARGB32) || !(pixelsPerUnit > 0f))
            {
                return null;
            }

            var start = reader.BaseStream.Position;
            var length = w * h * 4;
            if (payload.Length - start != length)
            {
                return null;
            }

            if (!readable)
            {
                var left = new Texture2D(w, h, format, new BakedPixels(payload.Keep(), start, length)) { Name = textureName, FilterMode = filter };
                return new Sprite(left, rect, border, name, pixelsPerUnit);
            }

            // The pixels go straight from the file into the texture's own buffer.
            var texture = new Texture2D(w, h, format) { Name = textureName, FilterMode = filter };
            reader.BaseStream.ReadExactly(texture.Bytes);
            texture.Apply();
            return new Sprite(texture, rect, border, name, pixelsPerUnit);
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
