using Corvane;

namespace NitroSprint.App;

/// <summary>A framework behaviour doing a token amount of work on both hooks.</summary>
internal sealed class BenchHook : MyMonoBehaviour
{
    public long Calls { get; private set; }

    public override void OnUpdate() => Calls++;

    public override void OnFixedUpdate() => Calls++;
}
