/*
 * Lets volumes blend a two-float value, moving X and Y together by the same share.
 */
using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>Two floats that blend linearly.</summary>
public sealed class Vector2Parameter(Vector2 value, bool overrideState = false) : VolumeParameter<Vector2>(value, overrideState)
{
    public override Vector2 Interpolate(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
}
