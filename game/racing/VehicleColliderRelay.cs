using NitroSprint.Engine;

namespace ProVehicle;

/// <summary>
/// Sits on the drive sphere and passes its trigger overlaps on to the car: the sphere is what touches the
/// pick-ups, while the behaviours that care (the nitro tank) live on the car's own object.
/// </summary>
public sealed class VehicleColliderRelay : Behaviour, ITriggerListener
{
    /// <summary>The car whose listeners hear the sphere's overlaps.</summary>
    public GameObject? car;

    public void OnTriggerEnter(Collider other) => Relay(other, enter: true);

    public void OnTriggerExit(Collider other) => Relay(other, enter: false);

    private void Relay(Collider other, bool enter)
    {
        if (!car.IsAlive())
        {
            return;
        }

        var components = car.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || components[i] is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            if (enter)
            {
                listener.OnTriggerEnter(other);
            }
            else
            {
                listener.OnTriggerExit(other);
            }
        }
    }
}
