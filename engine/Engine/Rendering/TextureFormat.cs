namespace NitroSprint.Engine;

public enum TextureFormat
{
    /// <summary>Four 8-bit channels, alpha first.</summary>
    ARGB32,
    /// <summary>Four 8-bit channels, red first.</summary>
    RGBA32,
    /// <summary>Four 32-bit float channels.</summary>
    RGBAFloat,
    /// <summary>Two 32-bit float channels.</summary>
    RGFloat,
    /// <summary>One 32-bit float channel.</summary>
    RFloat,
}
