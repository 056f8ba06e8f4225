namespace Corvane.Tests;

/// <summary>A framework behaviour that counts its dispatcher calls and can act inside them.</summary>
internal sealed class Hooked : MyMonoBehaviour
{
    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public Action? DuringUpdate { get; set; }

    public override void OnUpdate()
    {
        Updates++;
        DuringUpdate?.Invoke();
    }

    public override void OnFixedUpdate() => FixedUpdates++;
}
