using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The meshes of one car's body, by the material they are drawn with: clear-coated paint (which also carries the
/// chrome), the glossier glass, matt trim, and the glowing lights. Shapes go in ground space: y up from the ground, z
/// forward from the middle of the car, x to the right.
/// </summary>
public sealed class CarParts
{
    public static readonly Color HeadlightWhite = Color.FromBytes(255, 246, 222);
    public static readonly Color TaillightRed = Color.FromBytes(255, 28, 40);
    public static readonly Color Chrome = Color.FromBytes(214, 218, 226);
    public static readonly Color BlackTrim = Color.FromBytes(28, 28, 32);
    public static readonly Color Rubber = Color.FromBytes(22, 22, 24);

    public LowPolyMesh Paint { get; } = new();

    public LowPolyMesh Glass { get; } = new();

    public LowPolyMesh Trim { get; } = new();

    public LowPolyMesh Lights { get; } = new();

    /// <summary>A pair of boxes mirrored across the centre line, the right one at +x.</summary>
    public static void Pair(LowPolyMesh mesh, Vector3 right, Vector3 size, Color color, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.AddBox(right, size, color, rotation);
        var mirrored = rotation is { } turn ? new Quaternion(turn.X, -turn.Y, -turn.Z, turn.W) : (Quaternion?)null;
        mesh.AddBox(right with { X = -right.X }, size, color, mirrored);
    }
}
