namespace NitroSprint.Engine;

/// <summary>What every texture has: a size, a name, how it is filtered when sampled, and the device's GPU copy.</summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The anisotropic filtering level asked for; a device without it samples as it would at 1.</summary>
    public int AnisoLevel { get; set; } = 1;

    /// <summary>Owned by the graphics device.</summary>
    public object? DeviceResource { get; set; }
}
