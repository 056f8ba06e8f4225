/*
 * Writes a cubemap texel by texel and reads it back through directions, which proves that
 * Direction and Sample are inverses, then pins which way each face looks so that both cannot be
 * wrong in the same manner.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests.Rendering;

public sealed class CubemapTests
{
    [Fact]
    public void SamplingAlongATexelsDirectionReadsThatTexel()
    {
        const int size = 8;
        var cubemap = new Cubemap(size);
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Each texel stores its own face and coordinates, so a failed comparison names
                    // the texel that was read instead.
                    cubemap.SetPixel(face, x, y, new Vector3((int)face, x, y));
                }
            }
        }

        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    Assert.Equal(new Vector3((int)face, x, y), cubemap.Sample(cubemap.Direction(face, x, y)));
                }
            }
        }
    }

    [Theory]
    [InlineData(CubemapFace.PositiveX, 1f, 0f, 0f)]
    [InlineData(CubemapFace.NegativeX, -1f, 0f, 0f)]
    [InlineData(CubemapFace.PositiveY, 0f, 1f, 0f)]
    [InlineData(CubemapFace.NegativeY, 0f, -1f, 0f)]
    [InlineData(CubemapFace.PositiveZ, 0f, 0f, 1f)]
    [InlineData(CubemapFace.NegativeZ, 0f, 0f, -1f)]
    public void EachFaceLooksAlongItsAxisWithRowZeroAtTheTop(CubemapFace face, float x, float y, float z)
    {
        var cubemap = new Cubemap(64);
        var axis = new Vector3(x, y, z);

        // With 64 texels a side none is centred on the axis, so the dot product is only required
        // to come close to 1.
        Assert.True(Vector3.Dot(cubemap.Direction(face, 32, 32), axis) > 0.999f);
        if (y == 0f)
        {
            // GL's side faces run t downwards: the top row looks up, the bottom row down.
            Assert.True(cubemap.Direction(face, 32, 0).Y > 0.5f);
            // Row 63 is the last of 64. The top and bottom faces are left out, since their rows do
            // not run along Y.
            Assert.True(cubemap.Direction(face, 32, 63).Y < -0.5f);
        }
    }
}
