namespace NitroSprint.Engine;

/// <summary>A Jitter2 shape made for one of our colliders, so filters and queries can find their way back.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
