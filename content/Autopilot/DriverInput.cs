using System.Numerics;

namespace NitroSprint.Content;

/// <summary>What a driver holds for one frame: the stick (x steers, y throttles) and the nitro button.</summary>
public readonly record struct DriverInput(Vector2 Stick, bool Nitro);
