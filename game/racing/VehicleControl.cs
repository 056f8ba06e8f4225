using Corvane;

namespace ProVehicle;

/// <summary>Forwards the player's input to the car's <see cref="Vehicle"/>.</summary>
public sealed class VehicleControl : MyMonoBehaviour
{
}
