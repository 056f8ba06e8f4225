namespace NitroSprint.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step: Δv = F·dt / m.</summary>
    Force,

    /// <summary>An acceleration that ignores mass, acting over the next physics step: Δv = a·dt.</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = J / m.</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores mass: Δv = v.</summary>
    VelocityChange,
}
