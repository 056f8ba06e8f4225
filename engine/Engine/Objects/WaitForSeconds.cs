namespace NitroSprint.Engine;

/// <summary>Yielded by a coroutine: resume once this much game time (scaled) has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
