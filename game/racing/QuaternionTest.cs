using System.Globalization;
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>A bench tool for checking turns about the world vertical; nothing in the game calls it.</summary>
public sealed class QuaternionTest : Behaviour
{
    /// <summary>Degrees; a positive angle turns right.</summary>
    public float _angle;

    /// <summary>Turns the object by <see cref="_angle"/> about the world vertical and logs the angle's sine.</summary>
    public void RotateGlobalY()
    {
        // The shortest arc from forward to forward turned about the vertical is that very turn; building it
        // from the axis also stays defined at 180°, where the shortest arc has no single answer.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Rotations.Deg2Rad);
        Transform.Rotation = turn * Transform.Rotation;
        Log.Info(MathF.Sin(_angle * Rotations.Deg2Rad).ToString(CultureInfo.InvariantCulture));
    }
}
