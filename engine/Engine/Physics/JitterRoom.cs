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

    public static void Make(World world, RigidBody body, int count)
    {
        Ensure(world, count);
        Ensure(world.DynamicTree, count);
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
