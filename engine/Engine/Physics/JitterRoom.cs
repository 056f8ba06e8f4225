using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// Jitter grows its working collections (sorted contacts, island lists, a body's contact set, query stacks, the
/// narrow phase's scratch polytope) the first time a simulation needs more of them, and never shrinks them. A
/// race's load makes that room up front, so its steps allocate nothing. The collections are Jitter's own and
/// not public, so they are reached by reflection: a field that a later Jitter no longer has is skipped, and
/// capacities change no result (the order of a set or list does not depend on its capacity).
/// </summary>
internal static class JitterRoom
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Contacts and connections one road or wall body may have at once: the car's few wheels and its sphere.
    private const int OtherBodyRoom = 8;

    // Slots of the broad phase's table of possible pairs. A car keeps at most some 250 pairs with the road (every map,
    // every car); Jitter grows the table back to its own 16 384 slots should a race ever hold 513.
    internal const int PairTableSlots = 1024;

    public static void Make(World world, RigidBody body, int count)
    {
        Ensure(world, count);
        Ensure(world.DynamicTree, count);
        ShrinkPairTable(world.DynamicTree);
        Ensure(body, count);

        // The bodies the car will meet (the road's, the walls') each keep their own contacts and connections.
        foreach (var other in world.RigidBodies)
        {
            if (other != body)
            {
                Ensure(other, OtherBodyRoom);
            }
        }

        // Scratch that lives per thread, made on first use: this thread steps the world.
        EnsureThreadStatics(typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper"), count);
        EnsureThreadStatics(typeof(DynamicTree), count);

        // The narrow phase's expanding polytope is made the first time two shapes overlap deeply.
        var box = new BoxShape(1f);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        var near = new JVector(0.1f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, identity, identity, zero, near, out _, out _, out _, out _, 0f);
    }

    /// <summary>
    /// The broad phase walks its whole table of possible pairs every step, and Jitter's smallest table has 16 384
    /// slots: for the car's few hundred pairs that walk cost a fifth of a race frame. The table keeps its pairs,
    /// rehashed by Jitter's own resize, in 1024 slots. The walk order changes, which changes no result: in the
    /// deterministic solve mode contacts are solved in the order of their islands and keys, not as they were found.
    /// </summary>
    private static void ShrinkPairTable(DynamicTree tree)
    {
        var (slots, count) = tree.HashSetInfo;
        if (slots <= PairTableSlots || count * 4 > PairTableSlots
            || typeof(DynamicTree).GetField("potentialPairs", Instance)?.GetValue(tree) is not { } pairs)
        {
            return;
        }

        pairs.GetType().GetMethod("Resize", Instance, [typeof(int)])?.Invoke(pairs, [PairTableSlots]);
    }

    private static void Ensure(object owner, int count)
    {
        foreach (var field in owner.GetType().GetFields(Instance))
        {
            Grow(field.GetValue(owner), count);
        }
    }

    private static void EnsureThreadStatics(Type? type, int count)
    {
        if (type is null)
        {
            return;
        }

        foreach (var field in type.GetFields(Static))
        {
            if (field.GetCustomAttribute<ThreadStaticAttribute>() is null || field.FieldType.IsValueType)
            {
                continue;
            }

            var value = field.GetValue(null);
            if (value is null && field.FieldType.GetConstructor([typeof(int)]) is { } make)
            {
                field.SetValue(null, make.Invoke([count]));
            }
            else
            {
                Grow(value, count);
            }
        }
    }

    private static void Grow(object? value, int count)
    {
        if (value is null)
        {
            return;
        }

        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ThreadLocal<>))
        {
            Grow(type.GetProperty("Value")?.GetValue(value), count);
            return;
        }

        if (type.GetMethod("EnsureCapacity", Instance, [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(value, [count]);
            return;
        }

        // Jitter's own sets (of islands, bodies, proxies) keep their items in one array they double when full.
        if (type.IsGenericType && type.GetGenericTypeDefinition().Name == "PartitionedSet`1"
            && type.GetField("elements", Instance) is { } field && field.GetValue(value) is Array elements && elements.Length < count)
        {
            var larger = Array.CreateInstance(elements.GetType().GetElementType()!, count);
            Array.Copy(elements, larger, elements.Length);
            field.SetValue(value, larger);
        }
    }
}
