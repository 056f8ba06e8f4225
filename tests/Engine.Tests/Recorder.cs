/*
 * Turns the engine's lifecycle callbacks into journal lines through Note, so a test can give
 * several objects the same list and compare the order of their callbacks across objects.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>Writes every callback it receives, as "name:Callback", into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public Action<Recorder>? OnUpdateDo { get; set; }

    public Action<Recorder>? OnAwakeDo { get; set; }

    protected override void Awake()
    {
        // The note comes before the hook, so whatever the hook sets off is journaled after this
        // entry.
        Note("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string callback) => Journal.Add($"{Name}:{callback}");
}
