using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// What makes a racing car feel alive, added to its template: its sounds, the sparks at the rear tyres and the
/// flames at the exhausts (made now, switched off until the driving turns them on), the chase camera's speed
/// blur, and the shell the boost sweep runs over.
/// </summary>
public static class VehicleEffects
{
    public const string SweepMaterialName = "Boost Sweep";

    /// <summary>Electric blue, bright: the sweep reads as light running over the paint whatever its colour.</summary>
    public static readonly Color SweepColor = new(0.3f, 0.78f, 1f, 0.9f);

    public const float SweepGlow = 2.8f;

    public static void Attach(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<VehicleAFX>();
        root.AddComponent<VehicleVFX>();
        root.AddComponent<VehicleVolume>();
        var sweep = new Material(BuiltinShaders.Sweep) { Name = SweepMaterialName, Color = SweepColor };
        sweep.SetFloat(BuiltinShaders.EmissionProperty, SweepGlow);
        root.AddComponent<VehicleMesh>().material = sweep;

        if (root.Transform.Find(VehicleVFX.WheelFXName) is { } wheels)
        {
            foreach (var wheel in wheels.Children)
            {
                var pool = new GameObject("Sparks of " + wheel.GameObject.Name).AddComponent<SparkPool>();
                pool.Owner = wheel;
                wheel.GameObject.AddComponent<WheelSparks>().Pool = pool;
                wheel.GameObject.SetActive(false);
            }
        }

        if (root.Transform.Find(VehicleVFX.AccelerationFXName) is { } exhausts)
        {
            for (var i = 0; i < exhausts.Children.Count; i++)
            {
                var pipe = exhausts.Children[i].GameObject;
                pipe.AddComponent<ExhaustFlame>().Build(i);
                pipe.SetActive(false);
            }
        }
    }
}
