using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Sparks from a tyre sliding on the road, while this object is on: a steady spray into its own
/// <see cref="SparkPool"/>, thrown back and up from where the tyre touches, carrying part of the car's own motion.
/// The pool lives apart from the car, so sparks already thrown fly on when the slide ends.
/// </summary>
public sealed class WheelSparks : Behaviour
{
    public const float SparksPerSecond = 120f;

    private Vector3 lastPosition;
    private bool hasLast;
    private float owed;

    /// <summary>Where the sparks go; made with the car, at the top of the scene, since sparks fly in the world and not along with the car.</summary>
    public SparkPool? Pool { get; set; }

    protected override void OnEnable()
    {
        hasLast = false;
        owed = 0f;
    }

    protected override void Update()
    {
        var pool = Pool;
        var dt = Time.DeltaTime;
        if (pool is null || dt <= 0f)
        {
            return;
        }

        var transform = Transform;
        var position = transform.Position;
        var velocity = hasLast ? (position - lastPosition) / dt : Vector3.Zero;
        lastPosition = position;
        hasLast = true;

        var back = -transform.Forward;
        var right = transform.Right;
        owed += SparksPerSecond * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            var spread = (pool.Random01() * 2f) - 1f;
            var throwOut = (back * (2f + (5f * pool.Random01()))) + (right * (spread * 3.5f)) + (Vector3.UnitY * (1.5f + (3.5f * pool.Random01())));
            var start = position + (right * (spread * 0.12f));
            pool.Emit(start, (velocity * 0.55f) + throwOut, position.Y);
        }
    }
}
