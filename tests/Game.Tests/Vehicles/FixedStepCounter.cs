using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>Counts the physics steps run since it was made.</summary>
internal sealed class FixedStepCounter : Behaviour
{
    public int Steps { get; private set; }

    protected override void FixedUpdate() => Steps++;
}
