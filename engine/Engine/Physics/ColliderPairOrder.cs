namespace NitroSprint.Engine;

/// <summary>Sorts pairs by their colliders' creation order, so trigger events come in the same order every run.</summary>
internal sealed class ColliderPairOrder : IComparer<ColliderPair>
{
    public static ColliderPairOrder Instance { get; } = new();

    public int Compare(ColliderPair x, ColliderPair y)
    {
        var first = x.First.Id.CompareTo(y.First.Id);
        return first != 0 ? first : x.Second.Id.CompareTo(y.Second.Id);
    }
}
