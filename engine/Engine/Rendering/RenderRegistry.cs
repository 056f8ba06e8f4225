using System.Runtime.CompilerServices;

namespace NitroSprint.Engine;

/// <summary>
/// What a world has to draw: its enabled mesh renderers, lights and reflection probes (in the order they were enabled) and
/// its lighting settings. Kept beside the world rather than in it, so a world that is dropped takes it along.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameWorld, RenderRegistry> PerWorld = [];

    // Enabling order, with the places of renderers disabled since left empty until the list is next read or full:
    // effects switch pooled renderers on and off many times a frame, and a search of hundreds per switch added up.
    private readonly List<MeshRenderer> renderers = [];
    private int renderersGone;
    private readonly List<Light> lights = [];
    private readonly List<ReflectionProbe> probes = [];

    private RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            CloseRendererGaps();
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

        if (renderersGone > 0 && renderers.Count == renderers.Capacity)
        {
            CloseRendererGaps(); // rather than grow the list
        }

        renderer.RegistrySlot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!Holds(renderer))
        {
            return;
        }

        renderers[renderer.RegistrySlot] = null!;
        renderer.RegistrySlot = -1;
        renderersGone++;
    }

    private bool Holds(MeshRenderer renderer) =>
        renderer.RegistrySlot >= 0 && renderer.RegistrySlot < renderers.Count && renderers[renderer.RegistrySlot] == renderer;

    private void CloseRendererGaps()
    {
        if (renderersGone == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is not null)
            {
                renderer.RegistrySlot = kept;
                renderers[kept++] = renderer;
            }
        }

        renderers.RemoveRange(kept, renderers.Count - kept);
        renderersGone = 0;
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
