namespace NitroSprint.Engine;

/// <summary>Yielded by a coroutine: resume once this much unscaled time has passed, paused or not.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
