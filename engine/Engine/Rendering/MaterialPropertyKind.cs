/*
 * Tells which MaterialProperty field holds the value; Float uses Vector.X.
 */
namespace NitroSprint.Engine;

public enum MaterialPropertyKind
{
    Float,
    Int,
    Vector,
    Texture,
}
