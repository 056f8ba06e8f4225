using Jitter2.Collision;

namespace NitroSprint.Engine;

/// <summary>The filters of our two sweeps through the tree: a query's (<see cref="PhysicsWorld.SphereCast"/>) and the wall guard's.</summary>
internal readonly struct SweepFilter(PhysicsWorld physics, bool walls) : ITreeSweepFilter
{
    public bool Accepts(IDynamicTreeProxy proxy) => walls ? physics.AcceptsWallProxy(proxy) : physics.AcceptsCastProxy(proxy);

    public bool AcceptsHit(in DynamicTree.SweepCastResult hit) => walls ? physics.AcceptsWallHit(hit) : hit.Lambda > 0f;
}
