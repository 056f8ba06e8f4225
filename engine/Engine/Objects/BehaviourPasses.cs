using System.Collections.Concurrent;
using System.Reflection;

namespace NitroSprint.Engine;

/// <summary>
/// Which of the per-frame callbacks a behaviour type overrides. A pass walks only the behaviours that do: most
/// running behaviours (renderers, colliders, widgets) have none, and calling their empty methods cost more than
/// the rest of a frame's passes.
/// </summary>
public static class BehaviourPasses
{
    private static readonly ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> ByType = new();

    internal static (bool Fixed, bool Update, bool Late) Of(Type type) => ByType.GetOrAdd(type, Find);

    /// <summary>
    /// Looks at every behaviour type of <paramref name="assembly"/> now: finding them takes reflection, which
    /// allocates, so a start-up worker does it before a race makes its first object of a type.
    /// </summary>
    public static void Learn(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                Of(type);
            }
        }
    }

    private static (bool, bool, bool) Find(Type type) =>
        (Overrides(type, "FixedUpdate"), Overrides(type, "Update"), Overrides(type, "LateUpdate"));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.Name == name && method.GetParameters().Length == 0 && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
