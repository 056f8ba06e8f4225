using System.Numerics;
using Corvane;
using NitroSprint.Engine;

namespace ProVehicle;

/// <summary>
/// Switches the car's effect objects from its driving state: the wheel sparks while it slides on the ground, the
/// exhaust flames while a boost is on. The car also carries its own reflection, a fixed sunset, so its paint looks
/// the same on every map.
/// </summary>
public sealed class VehicleVFX : MyMonoBehaviour
{
    public const string WheelFXName = "WheelFX";
    public const string AccelerationFXName = "AccelerationFX";
    public const string CubemapKey = "Assets/Arts/Texture/Skybox/Cubemaps/sunset.hdr";

    /// <summary>The ground probe's hit must be nearer than this for the wheels to touch.</summary>
    public const float SparkGroundDistance = 2f;

    /// <summary>Sideways speed above which the tyres throw sparks.</summary>
    public const float SparkSlideSpeed = 6f;

    public Vehicle? vehicle;
    public GameObject[] wheelFlashingFX = [];
    public GameObject[] accelerationFX = [];
    public ReflectionProbe? reflectionProbe;

    /// <summary>Whether the sparks show: on the ground, wheels down, sliding.</summary>
    public static bool SparksOn(bool grounded, float hitDistance, float horizonSpeed) =>
        grounded && hitDistance < SparkGroundDistance && horizonSpeed > SparkSlideSpeed;

    public override void OnUpdate()
    {
        var car = vehicle;
        if (car is null)
        {
            return;
        }

        var sparks = SparksOn(car.isGround, car.hit.Distance, car.HorizonSpeed);
        foreach (var spark in wheelFlashingFX)
        {
            if (spark.IsAlive() && spark.ActiveSelf != sparks)
            {
                spark.SetActive(sparks);
            }
        }

        var flames = car.IsAccelerated;
        foreach (var flame in accelerationFX)
        {
            if (flame.IsAlive() && flame.ActiveSelf != flames)
            {
                flame.SetActive(flames);
            }
        }
    }

    protected override void Awake() => enableFixedUpdate = false;

    protected override void Start()
    {
        vehicle = GetComponent<Vehicle>();
        wheelFlashingFX = ChildrenOf(WheelFXName);
        accelerationFX = ChildrenOf(AccelerationFXName);

        var probe = GameObject.AddComponent<ReflectionProbe>();
        probe.Size = new Vector3(10f, 10f, 10f);
        probe.Hdr = true;
        probe.Resolution = 1024;
        probe.TimeSlicingMode = ReflectionProbeTimeSlicingMode.IndividualFaces;
        probe.Mode = ReflectionProbeMode.Custom;
        probe.CustomBakedTexture = AssetManager.Instance.LoadAsset<Cubemap>(CubemapKey);
        reflectionProbe = probe;
    }

    private GameObject[] ChildrenOf(string nodeName)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var node = children[i];
            if (node.GameObject.Name != nodeName)
            {
                continue;
            }

            var found = new GameObject[node.Children.Count];
            for (var c = 0; c < found.Length; c++)
            {
                found[c] = node.Children[c].GameObject;
            }

            return found;
        }

        return [];
    }
}
