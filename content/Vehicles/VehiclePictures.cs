using System.Collections.Concurrent;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The cars' pictures for the screens, "Assets/Arts/UI/Vehicle/SC_1A.png" … "SC_6A.png". Each key's sprite is
/// one texture per process. It starts as a painted side view in the car's own paint, which is all a headless
/// run (no GPU) ever shows; in a window the <see cref="VehiclePictureStudio"/> renders every car's model once
/// and writes the render into the same texture, so every screen that holds the sprite shows it from then on.
/// </summary>
public static class VehiclePictures
{
    public const int Width = 560;
    public const int Height = 280;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Pictures = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> Rendered = new(StringComparer.Ordinal);

    /// <summary>The vehicle table's picture keys, by car.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        "Assets/Arts/UI/Vehicle/SC_1A.png",
        "Assets/Arts/UI/Vehicle/SC_2A.png",
        "Assets/Arts/UI/Vehicle/SC_3A.png",
        "Assets/Arts/UI/Vehicle/SC_4A.png",
        "Assets/Arts/UI/Vehicle/SC_5A.png",
        "Assets/Arts/UI/Vehicle/SC_6A.png",
    ];

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        for (var i = 0; i < Keys.Count; i++)
        {
            var car = i;
            catalogue.Register(Keys[i], () => Picture(car));
        }
    }

    /// <summary>Car <paramref name="car"/>'s picture: the stand-in until the studio has rendered it.</summary>
    public static Sprite Picture(int car) =>
        Pictures.GetOrAdd(Keys[car], _ => new Lazy<Sprite>(() => VehicleSilhouetteArt.Paint(car), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Whether the picture under <paramref name="key"/> is rendered from the model rather than the stand-in.</summary>
    public static bool IsRendered(string key) => Rendered.ContainsKey(key);

    /// <summary>Whether every car's picture has been rendered in this process.</summary>
    public static bool AllRendered => Keys.All(IsRendered);

    /// <summary>Writes a render into the picture under <paramref name="key"/>; the sprite and its texture stay the same objects.</summary>
    public static void Store(string key, Texture2D render)
    {
        ArgumentNullException.ThrowIfNull(render);
        var car = IndexOf(key);
        var target = Picture(car).Texture;
        if (render.Width != target.Width || render.Height != target.Height)
        {
            throw new ArgumentException($"A car picture is {target.Width}x{target.Height}; the render is {render.Width}x{render.Height}.", nameof(render));
        }

        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                target.SetPixel(x, y, render.GetPixel(x, y));
            }
        }

        target.Apply();
        Rendered[key] = true;
    }

    /// <summary>The car whose picture has <paramref name="key"/>; throws for a key of no car.</summary>
    public static int IndexOf(string key)
    {
        for (var i = 0; i < Keys.Count; i++)
        {
            if (string.Equals(Keys[i], key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        throw new ArgumentException($"\"{key}\" is not a car picture's key.", nameof(key));
    }
}
