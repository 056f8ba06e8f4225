namespace NitroSprint.Engine;

/// <summary>A system ticked once per frame after coroutines and before LateUpdate (tweens live here).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}
