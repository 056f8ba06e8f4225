using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>
/// Keeps a race time the way the level controller does: one fixed step at a time, and the HUD's time label
/// written only when the time reaches a new whole second, from strings made once.
/// </summary>
internal sealed class RaceClock : Behaviour
{
    private static readonly string[] Labels = [.. Enumerable.Range(0, 600).Select(StringUtil.IntToSeconds)];

    public float LevelTime { get; private set; }

    public int Writes { get; private set; }

    protected override void FixedUpdate()
    {
        var value = LevelTime + Time.FixedDeltaTime;
        var whole = (int)value;
        if (LevelTime < whole && UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay) is { } hud)
        {
            hud.SetTimeTMP(Labels[whole]);
            Writes++;
        }

        LevelTime = value;
    }
}
