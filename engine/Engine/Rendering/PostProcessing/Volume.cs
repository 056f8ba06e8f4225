using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Applies a <see cref="PostProcessProfile"/> to cameras. A global volume reaches every camera at its
/// <see cref="Weight"/>; a local one is a box (<see cref="Center"/>, <see cref="Size"/>, in the object's space) that
/// applies fully to a camera inside it and fades out over <see cref="BlendDistance"/> world units outside it.
/// Volumes blend in rising <see cref="Priority"/> (ties: the one enabled first goes first), so the highest
/// priority has the last word. Only cameras whose volume mask holds the object's layer see it.
/// </summary>
public sealed class Volume : Behaviour
{
    public bool IsGlobal { get; set; } = true;

    /// <summary>0 to 1: how far this volume moves the values it overrides.</summary>
    public float Weight { get; set; } = 1f;

    public float Priority { get; set; }

    public float BlendDistance { get; set; }

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public PostProcessProfile? Profile { get; set; }

    internal long EnableOrder { get; set; }

    /// <summary>The weight this volume carries for a camera at <paramref name="point"/> (world space), 0 to 1.</summary>
    public float WeightAt(Vector3 point)
    {
        var weight = Math.Clamp(Weight, 0f, 1f);
        if (IsGlobal || weight <= 0f)
        {
            return weight;
        }

        // The nearest point of the box, found in the box's own space and measured back in world units.
        var transform = Transform;
        var local = transform.InverseTransformPoint(point);
        var half = Vector3.Abs(Size) * 0.5f;
        var nearest = Vector3.Clamp(local, Center - half, Center + half);
        if (nearest == local)
        {
            return weight;
        }

        var distance = Vector3.Distance(transform.TransformPoint(nearest), point);
        return BlendDistance > 0f && distance < BlendDistance ? weight * (1f - (distance / BlendDistance)) : 0f;
    }

    protected override void OnEnable() => VolumeManager.For(GameObject.World).Add(this);

    protected override void OnDisable() => VolumeManager.For(GameObject.World).Remove(this);
}
