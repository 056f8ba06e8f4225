using Jitter2.Collision;

namespace NitroSprint.Engine;

/// <summary>
/// Drops pairs whose layers were told to ignore each other, and spheres clear of the triangle they are paired with,
/// before any contact is computed.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    // Most pairs asked are the car's sphere and road triangles it is clear of: that test comes first.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        PhysicsWorld.MayTouch(proxyA, proxyB)
        && (proxyA is not IColliderShape a || proxyB is not IColliderShape b
            || !physics.GetIgnoreLayerCollision(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer));
}
