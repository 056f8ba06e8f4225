using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// What the process holds at one moment, after a full collection: resident and managed memory, the scene
/// objects alive, the event listeners, the GPU resources of the window's device and the sound sources mixed.
/// </summary>
internal readonly record struct ResourceSample(double RssMib, double ManagedMib, int GameObjects, int Subscribers, GpuResourceCounts Gpu, int Sounds)
{
    public static ResourceSample Take(GameWorld world)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        const double mib = 1024 * 1024;
        var objects = 0;
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                objects += Count(root.Transform);
            }
        }

        foreach (var root in world.PersistentScene.RootObjects)
        {
            objects += Count(root.Transform);
        }

        return new ResourceSample(
            process.WorkingSet64 / mib,
            GC.GetTotalMemory(forceFullCollection: false) / mib,
            objects,
            EventManager.Instance.ListenerCount,
            world.Devices.Graphics.Resources,
            AudioSystem.For(world).Mixer.SourceCount);
    }

    /// <summary>Every count but memory, which a busy machine moves a little: equal at every menu when nothing leaks.</summary>
    public string Counts => string.Create(
        CultureInfo.InvariantCulture,
        $"gameobjects {GameObjects}, event_subscribers {Subscribers}, textures {Gpu.Textures}, render_targets {Gpu.RenderTargets}, meshes {Gpu.Meshes}, shaders {Gpu.Shaders}, fonts {Gpu.Fonts}, sounds {Sounds}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"rss_mib {RssMib:F1}, managed_mib {ManagedMib:F1}, {Counts}");

    private static int Count(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += Count(transform.GetChild(i));
        }

        return count;
    }
}
