using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>A car made for looking at: the model of a car template, without the behaviours that would drive it.</summary>
public static class ParkedCar
{
    /// <summary>The model of the car whose template is <paramref name="templateKey"/> under <paramref name="parent"/>; null for a key of no car.</summary>
    public static GameObject? Place(string templateKey, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (VehicleTemplates.DesignOf(templateKey) is not { } design)
        {
            Log.Warning($"No car has the template \"{templateKey}\"; the showroom stays empty.");
            return null;
        }

        var car = new GameObject(design.Key, parent);
        VehicleTemplates.BuildModel(car, design);
        return car;
    }
}
