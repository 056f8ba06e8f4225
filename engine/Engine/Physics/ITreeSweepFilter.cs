using Jitter2.Collision;

namespace NitroSprint.Engine;

/// <summary>What a <see cref="TreeSweep"/> asks of its caller: which leaves to sweep against, and which of their hits count.</summary>
internal interface ITreeSweepFilter
{
    bool Accepts(IDynamicTreeProxy proxy);

    bool AcceptsHit(in DynamicTree.SweepCastResult hit);
}
