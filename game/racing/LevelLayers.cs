using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The named layers the races rely on: drive spheres live on "SphereCollider", which the checkpoint test looks for.</summary>
public static class LevelLayers
{
    public const string SphereCollider = "SphereCollider";

    private const int FirstFree = 8;
    private const int Last = 31;

    /// <summary>The layer called <paramref name="name"/>, given the first free slot if no layer has that name yet.</summary>
    public static int Ensure(string name)
    {
        var layer = LayerMask.NameToLayer(name);
        if (layer >= 0)
        {
            return layer;
        }

        for (var slot = FirstFree; slot <= Last; slot++)
        {
            if (LayerMask.LayerToName(slot).Length == 0)
            {
                LayerMask.Define(slot, name);
                return slot;
            }
        }

        throw new InvalidOperationException($"No free layer is left for \"{name}\".");
    }

    /// <summary>The mask of the drive spheres' layer.</summary>
    public static int VehicleMask => 1 << Ensure(SphereCollider);
}
