using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The HUD's speed in km/h, from the car's speed along its heading (reversing reads as speed too). The label
/// changes only when the whole number does, from numbers made once.
/// </summary>
public sealed class HudSpeedometer : Behaviour
{
    public const int MaxKmh = 999;
    public const float KmhPerMetrePerSecond = 3.6f;
    public const string UnitText = "km/h";

    private static string[]? labels;

    public Label? valueTMP;

    private int shown = -1;

    /// <summary>The whole km/h shown for a velocity along a heading.</summary>
    public static int Kmh(Vector3 forward, Vector3 velocity) =>
        (int)MathF.Min(MathF.Round(MathF.Abs(Vector3.Dot(forward, velocity)) * KmhPerMetrePerSecond), MaxKmh);

    protected override void Awake()
    {
        if (labels is null)
        {
            var made = new string[MaxKmh + 1];
            for (var i = 0; i <= MaxKmh; i++)
            {
                made[i] = i.ToString(CultureInfo.InvariantCulture);
            }

            labels = made;
        }
    }

    protected override void Update()
    {
        var car = LevelManager.Instance.currentLevelController?.vehicle;
        var body = car.IsAlive() ? car.sphereRB : null;
        Show(body.IsAlive() ? Kmh(car!.Transform.Forward, body.Velocity) : 0);
    }

    private void Show(int kmh)
    {
        if (kmh == shown || valueTMP is null)
        {
            return;
        }

        shown = kmh;
        valueTMP.Text = labels![kmh];
    }
}
