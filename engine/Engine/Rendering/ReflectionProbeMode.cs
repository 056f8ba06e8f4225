namespace NitroSprint.Engine;

public enum ReflectionProbeMode
{
    /// <summary>Captured ahead of time; nothing captures here yet, so the probe reflects the sky.</summary>
    Baked,
    /// <summary>Captured while the game runs; nothing captures here yet, so the probe reflects the sky.</summary>
    Realtime,
    /// <summary>A fixed cubemap given as <see cref="ReflectionProbe.CustomBakedTexture"/>.</summary>
    Custom,
}
