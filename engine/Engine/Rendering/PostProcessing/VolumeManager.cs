using System.Numerics;
using System.Runtime.CompilerServices;

namespace NitroSprint.Engine;

/// <summary>
/// The enabled volumes of one world, and the blend that turns them into a camera's <see cref="VolumeStack"/>:
/// the volumes in rising priority, then the profile of the camera rig's live virtual camera above them all
/// (during a camera blend, the outgoing camera's profile fades out as the incoming one fades in).
/// </summary>
public sealed class VolumeManager
{
    private static readonly ConditionalWeakTable<GameWorld, VolumeManager> PerWorld = [];

    private readonly List<Volume> volumes = [];
    private readonly List<Volume> sorted = [];
    private long enables;

    private VolumeManager()
    {
    }

    public IReadOnlyList<Volume> Volumes => volumes;

    public static VolumeManager For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static _ => new VolumeManager());
    }

    /// <summary>Blends the camera's stack for this frame from where its volume trigger stands, with its volume mask and brain.</summary>
    public void Update(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var trigger = camera.VolumeTrigger.IsAlive() ? camera.VolumeTrigger! : camera.Transform;
        Update(camera.VolumeStack, trigger.Position, camera.VolumeLayerMask, camera.Brain);
    }

    /// <summary>Blends <paramref name="stack"/> for a camera at <paramref name="position"/> that sees the volumes on <paramref name="layerMask"/>.</summary>
    public void Update(VolumeStack stack, Vector3 position, int layerMask, CameraBrain? brain = null)
    {
        ArgumentNullException.ThrowIfNull(stack);
        stack.Begin();
        SortByPriority();
        for (var i = 0; i < sorted.Count; i++)
        {
            var volume = sorted[i];
            if (volume.Profile is null || (layerMask & (1 << volume.GameObject.Layer)) == 0)
            {
                continue;
            }

            stack.Add(volume.Profile, volume.WeightAt(position));
        }

        if (brain is { IsActiveAndEnabled: true })
        {
            var share = brain.ProfileBlendWeight;
            var live = brain.ActiveProfile;
            if (brain.OutgoingProfile is { } outgoing && share < 1f)
            {
                stack.AddCrossFade(outgoing, live, share);
            }
            else if (live is not null)
            {
                stack.Add(live, share);
            }
        }
    }

    internal void Add(Volume volume)
    {
        if (!volumes.Contains(volume))
        {
            volume.EnableOrder = ++enables;
            volumes.Add(volume);
        }
    }

    internal void Remove(Volume volume) => volumes.Remove(volume);

    // Insertion into a reused list: a handful of volumes, sorted every frame without allocating.
    private void SortByPriority()
    {
        sorted.Clear();
        for (var i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            var at = sorted.Count;
            while (at > 0 && (sorted[at - 1].Priority > volume.Priority
                || (sorted[at - 1].Priority == volume.Priority && sorted[at - 1].EnableOrder > volume.EnableOrder)))
            {
                at--;
            }

            sorted.Insert(at, volume);
        }
    }
}
