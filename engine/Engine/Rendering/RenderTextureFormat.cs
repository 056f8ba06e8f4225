namespace NitroSprint.Engine;

public enum RenderTextureFormat
{
    /// <summary>Four 8-bit channels.</summary>
    ARGB32,
    /// <summary>Four 16-bit float channels.</summary>
    ARGBHalf,
    /// <summary>Two 16-bit float channels.</summary>
    RGHalf,
    /// <summary>Four 32-bit float channels.</summary>
    ARGBFloat,
    /// <summary>Two 32-bit float channels.</summary>
    RGFloat,
    /// <summary>One 32-bit float channel.</summary>
    RFloat,
    /// <summary>The device's usual colour format (four 8-bit channels on the desktop).</summary>
    Default,
}
