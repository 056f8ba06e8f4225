using NitroSprint.Engine;

namespace ProVehicle;

/// <summary>
/// The layer the drive spheres live on. The name is what the rest of the game asks for; the slot is the first
/// free one, named the first time anything needs it.
/// </summary>
public static class VehicleLayers
{
    public const string SphereColliderName = "SphereCollider";

    private const int FirstFreeSlot = 8;

    /// <summary>The layer named "SphereCollider", defined on first use.</summary>
    public static int SphereCollider
    {
        get
        {
            var layer = LayerMask.NameToLayer(SphereColliderName);
            if (layer >= 0)
            {
                return layer;
            }

            for (var slot = FirstFreeSlot; slot < 32; slot++)
            {
                if (LayerMask.LayerToName(slot).Length == 0)
                {
                    LayerMask.Define(slot, SphereColliderName);
                    return slot;
                }
            }

            throw new InvalidOperationException("Every layer slot is named; there is none left for the drive spheres.");
        }
    }

    /// <summary>The mask of the drive spheres' layer, which checkpoints look for.</summary>
    public static int SphereColliderMask => 1 << SphereCollider;

    /// <summary>
    /// What a car takes for ground: every layer a ray sees except the drive spheres, so a car never stands on
    /// its own sphere or another car's, whatever layers the course puts its road on.
    /// </summary>
    public static int GroundMask => Physics.DefaultRaycastLayers & ~(1 << SphereCollider);
}
