using System.Diagnostics.CodeAnalysis;
using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// A plain service with one instance per world, made on first use by its parameterless constructor (which may be
/// private). A constructor that throws leaves the instance unset, so the next use tries again. Outside any world
/// there is one instance for the process.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static readonly Lock lockRoot = new();
    private static T? withoutWorld;

    // The last world asked and its instance, so the usual case (one world) is one read and one compare.
    private static Slot? last;

    public static T Instance
    {
        get
        {
            var world = GameWorld.CurrentOrNull;
            var slot = Volatile.Read(ref last);
            if (slot is not null && slot.World == world)
            {
                return slot.Instance;
            }

            return InstanceIn(world);
        }
    }

    [SuppressMessage("Design", "CA1000", Justification = "The per-type instance is the point of the class.")]
    internal static void ResetForTests()
    {
        lock (lockRoot)
        {
            var world = GameWorld.CurrentOrNull;
            if (world is null)
            {
                withoutWorld = null;
            }
            else
            {
                world.SetLocal(typeof(T), null);
            }

            Volatile.Write(ref last, null);
        }
    }

    private static T InstanceIn(GameWorld? world)
    {
        lock (lockRoot)
        {
            T instance;
            if (world is null)
            {
                instance = withoutWorld ??= Create();
            }
            else if (world.GetLocal(typeof(T)) is T existing)
            {
                instance = existing;
            }
            else
            {
                instance = Create();
                world.SetLocal(typeof(T), instance);
            }

            Volatile.Write(ref last, new Slot(world, instance));
            return instance;
        }
    }

    // Reflection only here: services keep their constructors private so nothing else can make a second one.
    private static T Create()
    {
        try
        {
            return (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException error) when (error.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error.InnerException);
            throw;
        }
    }

    private sealed record Slot(GameWorld? World, T Instance);
}
