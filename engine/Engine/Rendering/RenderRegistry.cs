using System.Runtime.CompilerServices;

namespace NitroSprint.Engine;

/// <summary>
/// What a world has to draw: its enabled mesh renderers, lights and reflection probes (in the order they were enabled) and
/// its lighting settings. Kept beside the world rather than in it, so a world that is dropped takes it along.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameWorld, RenderRegistry> PerWorld = [];

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<ReflectionProbe> probes = [];

    private RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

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
        if (!renderers.Contains(renderer))
        {
            renderers.Add(renderer);
        }
    }

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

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
