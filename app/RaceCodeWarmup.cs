using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// Compiles, on the start-up worker, the generic code a race first calls in the middle of its frames: framework
/// collections and comparers over our own value types and the physics library's, and the physics library's generic
/// queries. None of it is in the ahead-of-time images (an instantiation across assemblies is not), so each was
/// compiled on the main thread the first time a race reached it: the end of the countdown (the car's first ground
/// sweep, the volumes, the interface's panel keys), the first checkpoint's overlap query and the first trigger pair,
/// 0.3 to 7 ms each. The queries run in a physics world of their own; the collections are only compiled, not used.
/// </summary>
internal static class RaceCodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // More calls than the app's call count threshold (App.csproj), so what is called this often is recompiled at full speed.
    private const int RepeatedCalls = 600;

    public static void Run(World world, RigidBodyShape shape)
    {
        Rotations(shape.RigidBody.Position.Y);
        Queries(world, shape);
        var engine = typeof(GameHost).Assembly;
        var coreLibrary = typeof(object).Assembly;
        var pairType = engine.GetType("NitroSprint.Engine.ColliderPair");
        var contactEntry = typeof(World).GetNestedType("ContactEntry", BindingFlags.NonPublic | BindingFlags.Public);
        var sortHelper = coreLibrary.GetType("System.Collections.Generic.ArraySortHelper`1");
        var equalityComparer = coreLibrary.GetType("System.Collections.Generic.GenericEqualityComparer`1");
        if (pairType is not null)
        {
            var pairs = typeof(HashSet<>).MakeGenericType(pairType);
            Compile(pairs);
            Call(pairs, pairType);
            Call(typeof(List<>).MakeGenericType(pairType), pairType);
            Compile(typeof(HashSet<>.Enumerator).MakeGenericType(pairType));
            Compile(typeof(List<>).MakeGenericType(pairType));
            Compile(typeof(List<>.Enumerator).MakeGenericType(pairType));
            Compile(sortHelper?.MakeGenericType(pairType));
            Compile(equalityComparer?.MakeGenericType(pairType));
        }

        if (contactEntry is not null)
        {
            Compile(sortHelper?.MakeGenericType(contactEntry));
        }

        var panelKey = typeof(ValueTuple<Corvane.UILayerType, string>);
        Compile(panelKey);
        Compile(equalityComparer?.MakeGenericType(panelKey));
        var properties = new List<MaterialProperty> { default };
        properties[0] = new MaterialProperty(0, MaterialPropertyKind.Int, Vector4.Zero, 1, null);
        Compile(typeof(List<MaterialProperty>));
        Compile(typeof(VolumeParameter<float>));
        Compile(typeof(VolumeParameter<int>));
        Compile(typeof(VolumeParameter<Vector2>));
        var readValue = typeof(InputAction).GetMethod(nameof(InputAction.ReadValue));
        Compile(readValue?.MakeGenericMethod(typeof(Vector2)));
        Compile(readValue?.MakeGenericMethod(typeof(float)));
    }

    // The race's hot loops marked to be compiled fully optimized at their first call (the interface walk, the
    // wall filter, the sparks, the autopilot's course search, the voice's mix over both kinds of samples, the tree
    // sweep over the shapes the car sweeps): compiled here, that first call is not the main thread's, in the menu
    // or a countdown frame.
    public static void Optimized()
    {
        var engine = typeof(GameHost).Assembly;
        var content = typeof(GameContent).Assembly;
        Compile(engine.GetType("NitroSprint.Engine.UI.UISystem")?.GetMethod("Visit", Declared));
        var physics = typeof(PhysicsWorld);
        Compile(physics.GetMethod("PathNears", Declared));
        foreach (var method in physics.GetMethods(Declared))
        {
            if (method.Name.StartsWith("<PathNears>", StringComparison.Ordinal))
            {
                Compile(method);
            }
        }

        Compile(content.GetType("NitroSprint.Content.SparkPool")?.GetMethod("Update", Declared));
        Compile(content.GetType("NitroSprint.Content.CourseReading")?.GetMethod("Follow", Declared));
        var mix = engine.GetType("NitroSprint.Engine.AudioVoice")?.GetMethod("Mix", Declared);
        foreach (var frames in (ReadOnlySpan<string>)["NitroSprint.Engine.ArrayFrames", "NitroSprint.Engine.StreamedSamples"])
        {
            Compile(mix, engine.GetType(frames));
        }

        var cast = engine.GetType("NitroSprint.Engine.TreeSweep")?.GetMethod("Cast", Declared);
        var filter = engine.GetType("NitroSprint.Engine.SweepFilter");
        foreach (var shape in (ReadOnlySpan<Type>)[typeof(SupportPrimitives.Sphere), typeof(SupportPrimitives.Box)])
        {
            Compile(cast, shape, filter);
        }
    }

    // The same calls PhysicsWorld's sphere cast and sphere overlap make, so their generic code is the race's. The
    // race makes them several times a step; made here more often than the app's call count threshold, they are
    // recompiled at full speed during the start instead of running unoptimized through half the first race.
    private static void Queries(World world, RigidBodyShape shape)
    {
        var start = new JVector(0f, 3f, 0f);
        var down = -JVector.UnitY;
        var candidates = new List<IDynamicTreeProxy>();
        var sphere = SupportPrimitives.CreateSphere(0.5f);
        var body = shape.RigidBody;
        for (var i = 0; i < RepeatedCalls; i++)
        {
            world.DynamicTree.SweepCastSphere(0.5f, start, down, 10f, null, null, out _, out _, out _, out _, out _);
            candidates.Clear();
            world.DynamicTree.Query(candidates, new JBoundingBox(new JVector(-1f), new JVector(1f)));
            NarrowPhase.Overlap(sphere, shape, body.Orientation, body.Position - start);
        }
    }

    // Euler angles become quaternions through the framework's vectorised sine and cosine (generic code of its own).
    // Ahead-of-time callers take its 128-bit double path, callers recompiled at full speed mid-race the 256-bit
    // one, which was then compiled on the main thread; small and large angles take different branches of each.
    private static void Rotations(float offset)
    {
        var sum = 0f;
        foreach (var angle in (ReadOnlySpan<float>)[0f, 0.2f, 1.5f, 3f, 40f, 1e5f])
        {
            var turn = Quaternion.CreateFromYawPitchRoll(angle + offset, -angle, angle * 0.5f);
            sum += turn.W;
        }

        GC.KeepAlive(sum);
        var sinCos = typeof(object).Assembly.GetType("System.Runtime.Intrinsics.VectorMath")?.GetMethod("SinCosSingle", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        if (sinCos is null || sinCos.GetGenericArguments().Length != 4)
        {
            return;
        }

        foreach (var wide in (ReadOnlySpan<bool>)[false, true])
        {
            var doubles = wide ? typeof(Vector256<double>) : typeof(Vector128<double>);
            var longs = wide ? typeof(Vector256<long>) : typeof(Vector128<long>);
            foreach (var angles in (ReadOnlySpan<Vector128<float>>)[Vector128.Create(1e-4f, 0.1f, 0.5f, 1f), Vector128.Create(2f, 3f, -7f, 40f), Vector128.Create(1e5f, -1e5f, 1e-4f, 0f)])
            {
                try
                {
                    sinCos.MakeGenericMethod(typeof(Vector128<float>), typeof(Vector128<int>), doubles, longs).Invoke(null, [angles]);
                }
                catch (Exception error) when (error is ArgumentException or TargetInvocationException or NotSupportedException)
                {
                    // Only a cost: the race compiles it itself.
                }
            }
        }
    }

    // The public members of these collections were still compiled by their first call after being prepared, so
    // they are called: on an empty set nothing is hashed, and an add of the empty pair stops in its hash.
    private static void Call(Type collection, Type item)
    {
        var instance = Activator.CreateInstance(collection);
        var empty = Activator.CreateInstance(item);
        foreach (var name in (ReadOnlySpan<string>)["Contains", "Remove", "Add"])
        {
            try
            {
                collection.GetMethod(name, [item])?.Invoke(instance, [empty]);
            }
            catch (TargetInvocationException)
            {
                // The empty pair has no colliders to hash; the method is compiled by then.
            }
        }
    }

    private static void Compile(Type? type)
    {
        if (type is null)
        {
            return;
        }

        var instantiation = type.IsGenericType ? Array.ConvertAll(type.GetGenericArguments(), t => t.TypeHandle) : null;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                Prepare(method.MethodHandle, instantiation);
            }
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (!constructor.IsStatic)
            {
                Prepare(constructor.MethodHandle, instantiation);
            }
        }
    }

    private static void Compile(MethodInfo? method)
    {
        if (method is not null)
        {
            Prepare(method.MethodHandle, null);
        }
    }

    private static void Compile(MethodInfo? method, params Type?[] arguments)
    {
        if (method is null || !method.IsGenericMethodDefinition || Array.Exists(arguments, a => a is null))
        {
            return;
        }

        try
        {
            Compile(method.MakeGenericMethod(arguments!));
        }
        catch (ArgumentException)
        {
            // Only a cost: the race compiles that one itself.
        }
    }

    private static void Prepare(RuntimeMethodHandle handle, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle, instantiation);
        }
        catch (Exception error) when (error is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            // Only a cost: the race compiles that one itself.
        }
    }
}
