using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Keeps a floating prop hovering: each sample point casts down along the body's own down axis and, when it
/// finds the ground within <see cref="distanceLen"/>, pushes up like a spring squeezed by how close it is.
/// </summary>
public sealed class FloatBox : Behaviour
{
    /// <summary>What counts as the surface below; nothing until the level says so.</summary>
    public int groundLayer;

    /// <summary>Hover height: the ray's length and the spring's rest distance.</summary>
    public float distanceLen = 1f;

    public Transform?[] points = [];

    /// <summary>The body on the same object, found at start.</summary>
    public Rigidbody? rb;

    /// <summary>Spring strength: newtons per metre of squeeze.</summary>
    public float force = 10f;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    // After every Update, once per frame: the pushes pile up on the body until its next physics step.
    protected override void LateUpdate()
    {
        if (!rb.IsAlive())
        {
            return;
        }

        var down = -Transform.Up;
        foreach (var point in points)
        {
            if (!point.IsAlive())
            {
                continue;
            }

            var origin = point.Position;
            if (Physics.Raycast(origin, down, out var hit, distanceLen, groundLayer))
            {
                rb.AddForceAtPosition(Vector3.UnitY * ((distanceLen - hit.Distance) * force), origin);
            }
        }
    }
}
