using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// Simple car templates under the vehicle table's keys until the real cars arrive: a body on the road below the
/// drive sphere's centre (the template's origin), a <see cref="Vehicle"/> and a chase camera.
/// </summary>
public static class StandInCars
{
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        for (var i = 1; i <= 6; i++)
        {
            var key = $"Assets/Prefab/Vehicle/SC_{i}A.prefab";
            if (!assets.Contains(key))
            {
                assets.RegisterTemplate(key, Build);
            }
        }
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<Vehicle>();
        var body = SandboxCar.Build(root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -1.85f, 1f);
        var chase = new GameObject("Vehicle VCM", root.Transform).AddComponent<VirtualCamera>();
        chase.Follow = root.Transform;
        chase.LookAt = body.Transform.Find("Look Target");
        chase.FieldOfView = 62f;
        chase.Body = new FollowOffsetBody { FollowOffset = new Vector3(0f, 1.6f, -9f), Damping = new Vector3(0.2f, 0.3f, 0.1f) };
        VCM_Manager.Instance.vehicle_VCM = chase;
    }
}
