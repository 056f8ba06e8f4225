namespace NitroSprint.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A textured quad (a triangle when the last two corners are the same).</summary>
    Quad,

    /// <summary>A label's laid-out glyphs, placed through the command's frame.</summary>
    Text,
}
