using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>One named value of a material, as a device reads it: a float (in X), an int, a vector or a texture.</summary>
public readonly record struct MaterialProperty(int NameId, MaterialPropertyKind Kind, Vector4 Vector, int Int, Texture? Texture)
{
    public float Float => Vector.X;
}
