using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>One car's side view: body and glass outlines (front to the right), wheel centres and size, paint, and its rear trim.</summary>
internal sealed record VehicleDesign(Vector2[] Body, Vector2[] Glass, Vector2[] Wheels, float WheelRadius, Color Light, Color Mid, Color Dark, bool Spoiler, bool Wing);
