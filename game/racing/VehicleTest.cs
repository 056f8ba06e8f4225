using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game;

/// <summary>
/// A developer's test bench: spawns one of the six cars under itself and makes it drivable from the player's
/// controls. The vehicle test play mode opens only the HUD over it.
/// </summary>
public sealed class VehicleTest : Behaviour
{
    public const string TemplateKeyFormat = "Assets/Prefab/Vehicle/{0}.prefab";

    public TestVehicle testVehicle = TestVehicle.SC_3A;

    /// <summary>Drawn as wire meshes in an editor; nothing fills it at run time.</summary>
    public List<Mesh> mesh = [];

    /// <summary>The car spawned last, or null.</summary>
    public GameObject? Car { get; private set; }

    /// <summary>Replaces whatever stands on the bench with <see cref="testVehicle"/>, ready to drive.</summary>
    public void LoadVehicle()
    {
        if (Transform.ChildCount > 0)
        {
            DestroyImmediate(Transform.GetChild(0).GameObject);
        }

        var key = TemplateKeyOf(testVehicle);
        var car = AssetManager.Instance.LoadAsset<GameObject>(key);
        if (car is null)
        {
            return; // the catalogue has named the key in the log
        }

        car.Transform.SetParent(Transform, worldPositionStays: false);
        Car = car;
        var vehicle = car.GetComponentInChildren<Vehicle>();
        vehicle?.GameObject.AddComponent<VehicleControl>();
    }

    /// <summary>"Assets/Prefab/Vehicle/{0}.prefab" with the car's name for {0}.</summary>
    public static string TemplateKeyOf(TestVehicle car) => TemplateKeyFormat.Replace("{0}", car.ToString(), StringComparison.Ordinal);

    protected override void Start()
    {
        if (Transform.ChildCount == 0)
        {
            LoadVehicle();
        }
    }
}
