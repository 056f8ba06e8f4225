namespace NitroSprint.Engine;

/// <summary>
/// The enabled virtual cameras and brains of one world. It ticks the brains as a late frame system, after the
/// LateUpdate pass, so every target has moved for the frame before a camera follows it.
/// </summary>
internal sealed class CameraRigSystem : IFrameSystem
{
    private static CameraRigSystem? latest;

    private readonly GameWorld world;
    private readonly List<VirtualCamera> cameras = [];
    private readonly List<CameraBrain> brains = [];
    private long activations;

    private CameraRigSystem(GameWorld world)
    {
        this.world = world;
        world.AddLateFrameSystem(this);
    }

    public GameWorld World => world;

    public static CameraRigSystem For(GameWorld world)
    {
        var system = latest;
        if (system is null || system.world != world)
        {
            system = world.GetOrAddLocal(static w => new CameraRigSystem(w));
            latest = system;
        }

        return system;
    }

    public void Add(VirtualCamera camera)
    {
        camera.ActivationOrder = ++activations;
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    public void Remove(VirtualCamera camera) => cameras.Remove(camera);

    public void Add(CameraBrain brain)
    {
        if (!brains.Contains(brain))
        {
            brains.Add(brain);
        }
    }

    public void Remove(CameraBrain brain) => brains.Remove(brain);

    /// <summary>The enabled camera of highest priority, the one enabled last among equals; null if none.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (best is null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.ActivationOrder > best.ActivationOrder))
            {
                best = camera;
            }
        }

        return best;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < brains.Count; i++)
        {
            var brain = brains[i];
            try
            {
                brain.Tick(world.FrameCount, brain.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception error)
            {
                Log.Exception(error, $"CameraBrain on '{brain.Name}'");
            }
        }
    }
}
