using System.Numerics;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>
/// The car templates "Assets/Prefab/Vehicle/SC_1A.prefab" … "SC_6A.prefab" and the chase camera template. A car's
/// origin sits <see cref="OriginHeight"/> above the ground, halfway along it; the chase camera looks at it.
/// </summary>
public static class VehicleTemplates
{
    public const string KeyPrefix = "Assets/Prefab/Vehicle/";
    public const string KeySuffix = ".prefab";
    public const float OriginHeight = 0.55f;
    public const float SphereRadius = 2f;

    /// <summary>How far behind the car's origin the sphere's centre rides: about over the rear axle.</summary>
    public const float SphereBehind = 1f;

    /// <summary>
    /// Racing cars are drawn at this scale: the chase camera's offsets are fixed numbers that frame a car of about
    /// two and a half units; the models are built at showroom size.
    /// </summary>
    public const float RaceScale = 0.6f;

    public const string WheelFXName = "WheelFX";
    public const string AccelerationFXName = "AccelerationFX";

    /// <summary>The wheel nodes in the order the vehicle spins them: left wheels (turned half round) on even indices.</summary>
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>Slippery enough to slide when the car turns, with no bounce off kerbs and landings.</summary>
    public static readonly PhysicMaterial SphereMaterial = new(friction: 0.3f, bounciness: 0f) { Name = "Drive Sphere" };

    /// <summary>The chase camera's lag along the car's right, up and forward axes, in seconds; little sideways, so the car's heading reads true in corners.</summary>
    public static readonly Vector3 ChaseDamping = new(0.08f, 0.18f, 0.03f);

    public static string KeyOf(string name) => KeyPrefix + name + KeySuffix;

    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);

        // Named now, before any course asks for the drive spheres' layer to find the car at its checkpoints.
        _ = VehicleLayers.SphereCollider;
        foreach (var design in CarDesigns.All)
        {
            assets.RegisterTemplate(KeyOf(design.Key), root => Build(root, design));
            assets.RegisterTemplate(KeyOf(design.Key) + NitroSprint.Game.GhostRace.TemplateSuffix, root => BuildGhost(root, design));
        }

        assets.RegisterTemplate(VehicleVCM.TemplateKey, BuildChaseCamera);
    }

    /// <summary>A car template: the model, and the behaviours that drive it tuned for this car.</summary>
    public static void Build(GameObject root, CarDesign design)
    {
        var wheels = BuildModel(root, design);
        root.Transform.LocalScale = new Vector3(RaceScale);
        var tuning = design.Tuning;
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.colliderMaterial = SphereMaterial;
        vehicle.wheels = wheels;
        vehicle.wheelRadius = design.WheelRadius;
        vehicle.colliderRadius = SphereRadius;
        vehicle.offset = new Vector3(0f, (OriginHeight * RaceScale) - SphereRadius, SphereBehind * RaceScale);
        vehicle.groundLayer = VehicleLayers.GroundMask;
        vehicle.forwardSpeed = tuning.ForwardSpeed;
        vehicle.acceleration = tuning.Acceleration;
        vehicle.revSpeed = tuning.RevSpeed;
        vehicle.revAcceleration = tuning.RevAcceleration;
        vehicle.rotationSpeed = tuning.RotationSpeed;
        vehicle.dynamicDrag = tuning.DynamicDrag;
        var nitro = root.AddComponent<VehicleNOS>();
        nitro.NOSValue = tuning.NitroCapacity;
        nitro.NOS_Power = tuning.NitroPower;
        root.AddComponent<VehicleVCM>();
        VehicleEffects.Attach(root);
    }

    /// <summary>
    /// The best lap's ghost: the car's model at race size, every part drawn in one pale glow that adds to what
    /// is behind it, so the course shows through; no body, no collider, no shadow.
    /// </summary>
    public static void BuildGhost(GameObject root, CarDesign design)
    {
        BuildModel(root, design);
        root.Transform.LocalScale = new Vector3(RaceScale);
        var glow = new Material(BuiltinShaders.Glow) { Name = design.Key + " Ghost", Color = GhostColor };
        glow.SetFloat(BuiltinShaders.EmissionProperty, 1f);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.Material = glow;
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
    }

    /// <summary>How bright the light pool under a car is, at its middle.</summary>
    public const float UnderglowStrength = 2f;

    /// <summary>The ghost's glow: a cool blue, faint enough that the road reads through the car.</summary>
    public static readonly Color GhostColor = new(0.22f, 0.52f, 0.85f, 1f);

    /// <summary>The design whose template has <paramref name="templateKey"/>, or null.</summary>
    public static CarDesign? DesignOf(string templateKey)
    {
        foreach (var design in CarDesigns.All)
        {
            if (KeyOf(design.Key) == templateKey)
            {
                return design;
            }
        }

        return null;
    }

    /// <summary>The car as it is seen, without the behaviours that drive it: body, trim, lights, wheels and effect points.</summary>
    /// <returns>The wheel nodes, in the order the vehicle spins them.</returns>
    public static Transform?[] BuildModel(GameObject root, CarDesign design)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(design);
        var meshes = design.Meshes;
        var ground = new Vector3(0f, -OriginHeight, 0f);
        var paint = new Material(BuiltinShaders.CarPaint) { Name = design.Key + " Paint" };
        paint.SetFloat(BuiltinShaders.SmoothnessProperty, 0.86f);
        paint.SetFloat(BuiltinShaders.ReflectivityProperty, 0.65f);
        // Glass is near black under a mirror coat: it shows the sky's and the lights' reflections, not a colour.
        var glass = new Material(BuiltinShaders.CarPaint) { Name = design.Key + " Glass" };
        glass.SetFloat(BuiltinShaders.SmoothnessProperty, 0.97f);
        glass.SetFloat(BuiltinShaders.ReflectivityProperty, 0.5f);
        var trim = new Material(BuiltinShaders.Lit) { Name = design.Key + " Trim" };
        trim.SetFloat(BuiltinShaders.SmoothnessProperty, 0.35f);
        var lights = new Material(BuiltinShaders.Neon) { Name = design.Key + " Lights" };
        lights.SetFloat(BuiltinShaders.EmissionProperty, 2.6f);
        var rubber = new Material(BuiltinShaders.Lit) { Name = design.Key + " Tyres" };
        rubber.SetFloat(BuiltinShaders.SmoothnessProperty, 0.12f);
        var rims = new Material(BuiltinShaders.CarPaint) { Name = design.Key + " Rims" };
        rims.SetFloat(BuiltinShaders.SmoothnessProperty, 0.92f);
        rims.SetFloat(BuiltinShaders.ReflectivityProperty, 0.8f);

        Shape(root.Transform, "Body", meshes.Body, paint, ground);
        Shape(root.Transform, "Glass", meshes.Glass, glass, ground);
        Shape(root.Transform, "Trim", meshes.Trim, trim, ground);
        Shape(root.Transform, "Lights", meshes.Lights, lights, ground).CastShadows = false;
        var pool = new Material(BuiltinShaders.Glow) { Name = design.Key + " Underglow" };
        pool.SetFloat(BuiltinShaders.EmissionProperty, UnderglowStrength);
        var underglow = Shape(root.Transform, "Underglow", meshes.Underglow, pool, ground + new Vector3(0f, CarUnderglow.Height, 0f));
        underglow.CastShadows = false;
        underglow.ReceiveShadows = false;

        var wheels = new Transform?[WheelNames.Length];
        for (var i = 0; i < WheelNames.Length; i++)
        {
            var front = i < 2;
            var left = (i & 1) == 0;
            var radius = design.WheelRadius;
            var wheel = new GameObject(WheelNames[i], root.Transform);
            wheel.Transform.LocalPosition = new Vector3((left ? -1f : 1f) * design.TrackAt(front), radius - OriginHeight, front ? design.FrontAxle : design.RearAxle);
            wheel.Transform.LocalRotation = left ? Rotations.Euler(0f, 180f, 0f) : Quaternion.Identity;
            Shape(wheel.Transform, "Tyre", front ? meshes.FrontTyre : meshes.RearTyre, rubber, Vector3.Zero);
            Shape(wheel.Transform, "Rim", front ? meshes.FrontRim : meshes.RearRim, rims, Vector3.Zero);
            wheels[i] = wheel.Transform;
        }

        // Where the effects go: sparks where the rear tyres touch the ground, flames at the exhausts.
        var sparks = new GameObject(WheelFXName, root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, -OriginHeight, design.RearAxle);
        Marker(sparks.Transform, "RearLeft", new Vector3(-design.TrackAt(front: false), 0f, 0f));
        Marker(sparks.Transform, "RearRight", new Vector3(design.TrackAt(front: false), 0f, 0f));
        var flames = new GameObject(AccelerationFXName, root.Transform);
        var exhausts = design.Exhausts;
        var centre = Vector3.Zero;
        foreach (var exhaust in exhausts)
        {
            centre += exhaust / exhausts.Length;
        }

        flames.Transform.LocalPosition = centre + ground;
        for (var i = 0; i < exhausts.Length; i++)
        {
            Marker(flames.Transform, "Exhaust " + (i + 1), exhausts[i] - centre);
        }

        return wheels;
    }

    /// <summary>"Assets/Prefab/VCM/Vehicle_VCM.prefab": the chase camera, its follow and look-at targets left to the car.</summary>
    public static void BuildChaseCamera(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var camera = root.AddComponent<VirtualCamera>();
        camera.Priority = 10;
        camera.FieldOfView = VehicleVCM.RestFieldOfView;
        camera.Body = new FollowOffsetBody { FollowOffset = VehicleVCM.RestOffset, Damping = ChaseDamping };
    }

    private static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    private static void Marker(Transform parent, string name, Vector3 position) =>
        new GameObject(name, parent).Transform.LocalPosition = position;
}
