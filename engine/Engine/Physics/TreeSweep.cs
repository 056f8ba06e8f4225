using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// A shape swept through Jitter's tree: the walk of its own sweep cast (front to back, a subtree given up once the
/// hit so far comes before it, the closest accepted hit kept, the later of two equally close), node for node and
/// with the same sums, so the same leaves are asked in the same order and the hit is the one it finds. It differs
/// in cost only: the swept box is worked out once instead of at every node, a node's three slabs are cut at once,
/// the filters are called directly instead of through delegates, and the stack is a plain array.
/// </summary>
internal sealed class TreeSweep
{
    // Jitter's own threshold under which an axis of the path counts as still.
    private const float StillSquared = 1e-12f * 1e-12f;

    private int[] stack = new int[256];

    // Generic over the physics library's shapes, so not in the ahead-of-time image: without this it ran unoptimized
    // through half the first race, waiting behind the load's methods for its recompile.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Cast<TSupport, TFilter>(DynamicTree tree, in TSupport support, in JQuaternion orientation, in JVector position, in JVector direction,
        float maxLambda, ref TFilter filter, out DynamicTree.SweepCastResult result)
        where TSupport : ISupportMappable
        where TFilter : struct, ITreeSweepFilter
    {
        result = new DynamicTree.SweepCastResult { Lambda = maxLambda };
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return false;
        }

        ShapeHelper.CalculateBoundingBox(support, orientation, position, out var box);
        var min = box.Min;
        var max = box.Max;
        var extents = (max - min) * 0.5f;
        var centre = (max + min) * 0.5f;
        var reach = Vector128.Create(extents.X, extents.Y, extents.Z, 0f);
        var origin = Vector128.Create(centre.X, centre.Y, centre.Z, 0f);
        var path = Vector128.Create(direction.X, direction.Y, direction.Z, 0f);

        // An axis the path does not move along is a plain in-or-out test; the w lane is one of those, always in.
        var still = Vector128.LessThan(path * path, Vector128.Create(StillSquared));
        var moving = ~still;
        still &= Vector128.Create(-1, -1, -1, 0).AsSingle(); // whatever the boxes keep in w stays out of it
        var divisor = Vector128.ConditionalSelect(still, Vector128<float>.One, path);

        var nodes = tree.Nodes;
        var depth = 0;
        stack[depth++] = root;
        while (depth > 0)
        {
            ref readonly var node = ref nodes[stack[--depth]];
            if (node.Proxy is { } leaf) // a leaf, as Jitter tells them
            {
                if (leaf is not ISweepTestable testable || !filter.Accepts(leaf))
                {
                    continue;
                }

                Unsafe.SkipInit(out DynamicTree.SweepCastResult candidate);
                var hit = testable.Sweep(support, orientation, position, direction, out candidate.PointA, out candidate.PointB, out candidate.Normal, out candidate.Lambda);
                candidate.Entity = leaf;
                if (!hit || candidate.Lambda > result.Lambda || !filter.AcceptsHit(candidate))
                {
                    continue;
                }

                result = candidate;
                continue;
            }

            var left = node.Left;
            var right = node.Right;
            var leftHit = Enters(in nodes[left].ExpandedBox, reach, origin, divisor, still, moving, out var leftEnter) && !(leftEnter > result.Lambda);
            var rightHit = Enters(in nodes[right].ExpandedBox, reach, origin, divisor, still, moving, out var rightEnter) && !(rightEnter > result.Lambda);
            if (depth + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
            }

            if (leftHit && rightHit)
            {
                // The nearer child is popped first.
                if (leftEnter < rightEnter)
                {
                    stack[depth++] = right;
                    stack[depth++] = left;
                }
                else
                {
                    stack[depth++] = left;
                    stack[depth++] = right;
                }
            }
            else
            {
                if (leftHit)
                {
                    stack[depth++] = left;
                }

                if (rightHit)
                {
                    stack[depth++] = right;
                }
            }
        }

        return result.Entity is not null;
    }

    /// <summary>
    /// Whether the swept box's centre, moving along the path, enters the node's box grown by the swept box's half
    /// size, and at which fraction of the path (from 0): the slab test of Jitter's ray against a box, lane by lane.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Enters(in TreeBox box, Vector128<float> reach, Vector128<float> origin, Vector128<float> divisor,
        Vector128<float> still, Vector128<float> moving, out float enter)
    {
        var low = Vector128.LoadUnsafe(ref Unsafe.As<JVector, float>(ref Unsafe.AsRef(in box.Min))) - reach;
        var high = Vector128.LoadUnsafe(ref Unsafe.As<JVector, float>(ref Unsafe.AsRef(in box.Max))) + reach;
        var outside = (Vector128.LessThan(origin, low) | Vector128.GreaterThan(origin, high)) & still;
        var t0 = (low - origin) / divisor;
        var t1 = (high - origin) / divisor;
        var near = Vector128.ConditionalSelect(moving, Vector128.Min(t0, t1), Vector128.Create(float.NegativeInfinity));
        var far = Vector128.ConditionalSelect(moving, Vector128.Max(t0, t1), Vector128.Create(float.PositiveInfinity));
        enter = MathF.Max(MathF.Max(0f, near.GetElement(0)), MathF.Max(near.GetElement(1), near.GetElement(2)));
        var exit = MathF.Min(MathF.Min(float.MaxValue, far.GetElement(0)), MathF.Min(far.GetElement(1), far.GetElement(2)));
        return outside == Vector128<float>.Zero && enter <= exit;
    }
}
