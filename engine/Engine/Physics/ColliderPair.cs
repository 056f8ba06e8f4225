/*
 * An order-independent key for two colliders. The constructor sorts them by Id, so equality,
 * hashing and sorting can compare First and Second directly.
 */
namespace NitroSprint.Engine;

/// <summary>Two colliders, the one made first always <see cref="First"/>, so a pair has one identity.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    /// <summary>
    /// Ids 7 and 4 are stored as 4, 7 whichever way they are passed.
    /// </summary>
    public ColliderPair(Collider a, Collider b)
    {
        (First, Second) = a.Id < b.Id ? (a, b) : (b, a);
    }

    public Collider First { get; }

    public Collider Second { get; }

    public static bool operator ==(ColliderPair left, ColliderPair right) => left.Equals(right);

    public static bool operator !=(ColliderPair left, ColliderPair right) => !left.Equals(right);

    public bool Involves(Collider collider) => First == collider || Second == collider;

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    /// <summary>
    /// Equal pairs hold the same colliders, hence equal hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
