using System.Numerics;

namespace NitroSprint.Content;

/// <summary>A point of a course's plan: where it is on the ground (x, z), and the corner it is in, if any.</summary>
public readonly record struct TrackPlanSample(Vector2 Position, float Radius, int Turn, int Corner);
