using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// Writes to the HUD as a race does: the time label once per whole second from strings made once, the nitro
/// gauge at every tank change of a boost (five a second), the wrong-way sign every physics step.
/// </summary>
internal sealed class HudRaceDriver : Behaviour
{
    private const int TankUnits = 30;

    private readonly string[] labels = [.. Enumerable.Range(0, 3600).Select(StringUtil.IntToSeconds)];
    private float levelTime;
    private float drain;
    private int tank = TankUnits;

    public HUDPanel? Hud { get; set; }

    public int GaugeWrites { get; private set; }

    public int TimeWrites { get; private set; }

    protected override void FixedUpdate()
    {
        if (Hud is null)
        {
            return;
        }

        var step = Time.FixedDeltaTime;
        var value = levelTime + step;
        var whole = (int)value;
        if (levelTime < whole)
        {
            Hud.SetTimeTMP(labels[whole % labels.Length]);
            TimeWrites++;
        }

        levelTime = value;
        drain += step;
        if (drain > 0.2f)
        {
            drain = 0f;
            tank = tank <= 1 ? TankUnits : tank - 1;
            Hud.SetNOSValue(tank / (float)TankUnits);
            GaugeWrites++;
        }

        Hud.SetInvertEnable(whole % 4 == 3);
    }
}
