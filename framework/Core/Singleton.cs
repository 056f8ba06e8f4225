using System.Diagnostics.CodeAnalysis;

namespace Corvane;

/// <summary>
/// A plain service with one instance, made on first use by its parameterless constructor (which may be
/// private). A constructor that throws leaves the instance unset, so the next use tries again.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static readonly Lock lockRoot = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            var existing = Volatile.Read(ref instance);
            if (existing is not null)
            {
                return existing;
            }

            lock (lockRoot)
            {
                instance ??= Create();
                return instance;
            }
        }
    }

    [SuppressMessage("Design", "CA1000", Justification = "The per-type instance is the point of the class.")]
    internal static void ResetForTests() => instance = null;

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
}
