namespace NitroSprint.Engine;

/// <summary>
/// Surface properties of a collider. Jitter2 has one friction coefficient per contact, so there is no
/// separate static and dynamic friction. A material may be shared by many colliders; changes apply from the
/// next physics step.
/// </summary>
public sealed class PhysicMaterial
{
    private float friction;
    private float bounciness;

    public PhysicMaterial(float friction = 0.6f, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>The material colliders use when they have none of their own.</summary>
    internal static PhysicMaterial Default { get; } = new();

    public string Name { get; set; } = string.Empty;

    /// <summary>Coulomb friction coefficient, 0 (ice) or more.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            friction = value;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            bounciness = value;
        }
    }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => Math.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
