/*
 * Checks the sunset cubemap in the game's asset catalogue and the Sky function that gives a colour
 * for a direction. The first test loads the map from a game world and searches its texels for the
 * sun; the others call Sky directly and need no world.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class SunsetCubemapTests
{
    [Fact]
    public void TheGameCataloguesALinearSunsetWhoseSunOutshinesWhite()
    {
        using var world = new GameWorldFixture();

        var cubemap = world.World.Assets.Load<Cubemap>("Assets/Arts/Texture/Skybox/Cubemaps/sunset.hdr");

        Assert.NotNull(cubemap);
        // The literal path and Key must lead to one shared object.
        Assert.Same(cubemap, world.World.Assets.Load<Cubemap>(SunsetCubemap.Key));
        Assert.Equal(SunsetCubemap.Size, cubemap.Size);
        Assert.True(cubemap.Version > 0, "painted but never applied, so no device would upload it");

        var brightest = Vector3.Zero;
        var brightestAt = Vector3.Zero;
        // Steps through the enum by value, so PositiveX has to be the lowest face and NegativeZ
        // the highest.
        for (var face = CubemapFace.PositiveX; face <= CubemapFace.NegativeZ; face++)
        {
            for (var y = 0; y < cubemap.Size; y++)
            {
                for (var x = 0; x < cubemap.Size; x++)
                {
                    var texel = cubemap.GetPixel(face, x, y);
                    // Brightness is the sum of the channels, and the first of equal texels wins. A
                    // black map would leave brightestAt at zero and fail the sun check.
                    if (texel.X + texel.Y + texel.Z > brightest.X + brightest.Y + brightest.Z)
                    {
                        brightest = texel;
                        brightestAt = cubemap.Direction(face, x, y);
                    }
                }
            }
        }

        // For unit vectors, 0.995 allows about 5.7 degrees between the two directions.
        Assert.True(Vector3.Dot(brightestAt, SunsetCubemap.TowardsSun) > 0.995f, $"the brightest texel looks along {brightestAt}");
        Assert.True(brightest.X > 4f, $"the sun is {brightest}, no brighter than a lit wall");
    }

    [Theory]
    [InlineData(0f, 1f, 0f, false)] // the zenith: deep violet-blue
    [InlineData(-0.8f, 0.02f, 0.55f, true)] // the horizon under the sun: orange
    [InlineData(0.8f, 0.02f, -0.55f, true)] // the horizon opposite: still warm, but dimmer
    public void TheSkyIsWarmAtTheHorizonAndCoolOverhead(float x, float y, float z, bool warm)
    {
        var color = SunsetCubemap.Sky(Vector3.Normalize(new Vector3(x, y, z)));

        // Warm means more red than blue.
        Assert.Equal(warm, color.X > color.Z);
    }

    [Fact]
    public void TheGroundIsDarkerThanTheSkyAboveIt()
    {
        var ground = SunsetCubemap.Sky(-Vector3.UnitY);
        var sky = SunsetCubemap.Sky(Vector3.Normalize(new Vector3(0.3f, 0.4f, 0.2f)));

        Assert.True(ground.Length() < sky.Length() * 0.5f, $"ground {ground}, sky {sky}");
    }
}
