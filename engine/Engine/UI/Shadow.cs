using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>A drop shadow: the element's image or text drawn once more, offset and tinted, behind it.</summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units; (2, −2) is down and to the right.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);
}
