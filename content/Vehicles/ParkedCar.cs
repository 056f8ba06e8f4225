using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>A car template made for looking at: none of its behaviours run, it has no drive sphere and no chase camera.</summary>
public static class ParkedCar
{
    public static GameObject? Place(string templateKey, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var car = AssetManager.Instance.LoadAsset<GameObject>(templateKey);
        if (car is null)
        {
            return null;
        }

        car.Transform.SetParent(parent, worldPositionStays: false);

        // The hooks would only register a second from now; switched off here, they never do. Disabled, the
        // behaviours never reach their first frame either, so no sphere drops and the brain is left alone.
        foreach (var component in car.Components)
        {
            if (component is MyMonoBehaviour behaviour)
            {
                behaviour.enableUpdate = false;
                behaviour.enableFixedUpdate = false;
                behaviour.Enabled = false;
            }
        }

        if (car.GetComponent<VehicleVCM>()?.vehicleCamera is { } chase)
        {
            EngineObject.DestroyImmediate(chase.GameObject);
        }

        return car;
    }
}
