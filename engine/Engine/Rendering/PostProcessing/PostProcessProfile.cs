using System.Diagnostics.CodeAnalysis;

namespace NitroSprint.Engine;

/// <summary>
/// A set of post-processing effects, at most one of each type, whose overridden values a <see cref="Volume"/>
/// or a live <see cref="VirtualCamera"/> blends into a camera's <see cref="VolumeStack"/>. A new profile is empty.
/// </summary>
public sealed class PostProcessProfile
{
    private readonly List<VolumeComponent> components = [];

    public PostProcessProfile(string name = "Profile") => Name = name;

    public string Name { get; set; }

    public IReadOnlyList<VolumeComponent> Components => components;

    /// <summary>Adds a new effect of type <typeparamref name="T"/>, every parameter overridden when <paramref name="overrides"/> is set.</summary>
    public T Add<T>(bool overrides = false) where T : VolumeComponent, new()
    {
        var component = new T();
        component.SetAllOverridesTo(overrides);
        Add(component);
        return component;
    }

    /// <summary>Adds an effect made elsewhere; a profile holds one effect of each type.</summary>
    public void Add(VolumeComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (Find(component.GetType()) is not null)
        {
            throw new InvalidOperationException($"Profile '{Name}' already has a {component.GetType().Name}.");
        }

        components.Add(component);
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? component) where T : VolumeComponent
    {
        component = Find(typeof(T)) as T;
        return component is not null;
    }

    public bool Has<T>() where T : VolumeComponent => Find(typeof(T)) is not null;

    public bool Remove<T>() where T : VolumeComponent
    {
        var found = Find(typeof(T));
        return found is not null && components.Remove(found);
    }

    internal VolumeComponent? Find(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].GetType() == type)
            {
                return components[i];
            }
        }

        return null;
    }
}
