namespace NitroSprint.Engine;

/// <summary>Stepped once per fixed step, after every FixedUpdate; it also raises trigger notifications.</summary>
public interface IPhysicsSimulation
{
    void Step(float deltaTime);
}
