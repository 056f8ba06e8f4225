/*
 * Counts the fixed steps and frames its object receives, and keeps the Time.DeltaTime seen inside
 * each fixed step for tests to check.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

internal sealed class StepCounter : Behaviour
{
    public int FixedSteps { get; private set; }

    public int Frames { get; private set; }

    public List<float> FixedDeltas { get; } = [];

    protected override void FixedUpdate()
    {
        FixedSteps++;
        FixedDeltas.Add(Time.DeltaTime);
    }

    protected override void Update() => Frames++;
}
