using System.Runtime.CompilerServices;

namespace NitroSprint.Engine;

/// <summary>
/// What a world has to draw: its enabled mesh renderers, lights and reflection probes (in the order they were enabled) and
/// its lighting settings. Kept beside the world rather than in it, so a world that is dropped takes it along.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameWorld, RenderRegistry> PerWorld = [];

    // Enabling order, with holes (null) where renderers were taken out: a scene of thousands of props enabled and then
    // baked away one by one looked each up in the whole list. The holes close before anyone reads the list.
    private readonly List<MeshRenderer> renderers = [];
    private int holes;
    private readonly List<Light> lights = [];
    private readonly List<ReflectionProbe> probes = [];

    private RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            CloseHoles();
            return renderers;
        }
    }

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ReflectionProbe> ReflectionProbes => probes;

    public RenderEnvironment Environment { get; } = new();

    public static RenderRegistry For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static _ => new RenderRegistry());
    }

    /// <summary>The light the scene is lit by: the environment's chosen sun if it is enabled, else the first enabled light.</summary>
    public Light? Sun
    {
        get
        {
            if (Environment.Sun is { IsActiveAndEnabled: true } chosen)
            {
                return chosen;
            }

            return lights.Count > 0 ? lights[0] : null;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (Holds(renderer))
        {
            return;
        }

        if (holes > renderers.Count / 2)
        {
            CloseHoles();
        }

        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (Holds(renderer))
        {
            renderers[renderer.RegistryIndex] = null!;
            renderer.RegistryIndex = -1;
            holes++;
        }
    }

    private bool Holds(MeshRenderer renderer) =>
        (uint)renderer.RegistryIndex < (uint)renderers.Count && ReferenceEquals(renderers[renderer.RegistryIndex], renderer);

    private void CloseHoles()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { } renderer)
            {
                renderer.RegistryIndex = kept;
                renderers[kept++] = renderer;
            }
        }

        renderers.RemoveRange(kept, renderers.Count - kept);
        holes = 0;
    }

    internal void Add(Light light)
    {
        if (!lights.Contains(light))
        {
            lights.Add(light);
        }
    }

    internal void Remove(Light light) => lights.Remove(light);

    /// <summary>The cubemap a surface at <paramref name="point"/> reflects: the last enabled probe around it that has one, else null (the sky).</summary>
    public Cubemap? ReflectionAt(System.Numerics.Vector3 point)
    {
        for (var i = probes.Count - 1; i >= 0; i--)
        {
            if (probes[i].ReflectedCubemap is { } cubemap && probes[i].Contains(point))
            {
                return cubemap;
            }
        }

        return null;
    }

    internal void Add(ReflectionProbe probe)
    {
        if (!probes.Contains(probe))
        {
            probes.Add(probe);
        }
    }

    internal void Remove(ReflectionProbe probe) => probes.Remove(probe);
}
