namespace NitroSprint.Engine;

/// <summary>
/// How two materials in contact combine a coefficient. When the two disagree, the later one in this list wins,
/// so a wall marked <see cref="Minimum"/> with friction 0 stays frictionless against any ball.
/// </summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
