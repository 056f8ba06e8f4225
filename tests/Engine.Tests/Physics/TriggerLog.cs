using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>Writes every trigger call it receives, as "enter other" or "exit other", into a journal.</summary>
internal sealed class TriggerLog : Behaviour, ITriggerListener
{
    public List<string> Journal { get; set; } = [];

    public List<long> EnterFrames { get; } = [];

    public Action<Collider>? OnEnterDo { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Journal.Add($"enter {other.Name}");
        EnterFrames.Add(Time.FrameCount);
        OnEnterDo?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Journal.Add($"exit {other.Name}");

    protected override void FixedUpdate() => Journal.Add("FixedUpdate");

    protected override void Update() => Journal.Add("Update");
}
