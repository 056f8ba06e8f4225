namespace NitroSprint.Engine;

/// <summary>
/// A setting that each world keeps for itself (the test bench's car, the build settings read at start-up), so
/// that two worlds in one process never see each other's. With no world running, or before a world sets it,
/// it reads as its fallback; setting it with no world running sets the fallback.
/// </summary>
public sealed class WorldLocal<T>(T fallback)
{
    private T fallback = fallback;

    public T Value
    {
        get => GameWorld.CurrentOrNull?.GetLocal(this) is Box box ? box.Value : fallback;
        set
        {
            if (GameWorld.CurrentOrNull is { } world)
            {
                world.SetLocal(this, new Box(value));
            }
            else
            {
                fallback = value;
            }
        }
    }

    private sealed record Box(T Value);
}
