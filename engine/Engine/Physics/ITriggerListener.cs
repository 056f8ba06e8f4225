namespace NitroSprint.Engine;

/// <summary>
/// Implemented by behaviours that want to hear about trigger overlaps of a collider on their own object.
/// Each overlapping pair is reported once when it begins and once when it ends, right after the physics step.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
