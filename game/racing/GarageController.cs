using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game;

/// <summary>
/// A showroom: on "LoadVehicle" it puts that car's model under itself, with every behaviour that would drive
/// it switched off, and offers what its camera sees as a render texture through "SetVehicleImage".
/// </summary>
public sealed class GarageController : Behaviour
{
    public const string LoadVehicleEvent = "LoadVehicle";
    public const string SetVehicleImageEvent = "SetVehicleImage";
    public const int TextureWidth = 1920;
    public const int TextureHeight = 1080;

    /// <summary>Renders the model into <see cref="rt"/>; keep it off this node's children, the first of which is the model.</summary>
    public Camera? garageCamera;

    public RenderTexture? rt;

    private readonly Action<int> loadVehicle;

    public GarageController() => loadVehicle = LoadVehicle;

    /// <summary>The model on show, or null before the first load.</summary>
    public GameObject? Model => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>
    /// Replaces the model with vehicle <paramref name="index"/> of the vehicle table. An index outside the table
    /// is the caller's fault and throws, as a list does.
    /// </summary>
    public void LoadVehicle(int index)
    {
        var rows = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, rows.Count);
        var row = rows[index] ?? throw new InvalidOperationException($"The vehicle table has no vehicle at row {index}.");

        // At once, not at the end of the frame: the old model must not share the next picture with the new one.
        if (Transform.ChildCount > 0)
        {
            DestroyImmediate(Transform.GetChild(0).GameObject);
        }

        var model = AssetManager.Instance.LoadAsset<GameObject>(row.abPath) ?? throw new InvalidOperationException($"The vehicle template \"{row.abPath}\" is missing.");
        model.Transform.SetParent(Transform, worldPositionStays: true);
        Park(model);

        // The controller's node is the stand: in a showroom at the origin this is the world's origin.
        model.Transform.Position = Transform.Position;
        EventManager.Instance.TriggerEvent(SetVehicleImageEvent, rt!);
    }

    /// <summary>
    /// Switches off the car's framework behaviours. Their hooks would only register with the flags set; they are
    /// disabled too, so their first frame never builds a drive sphere or takes over the main camera.
    /// </summary>
    public static void Park(GameObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var behaviours = new List<MyMonoBehaviour>();
        model.GetComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            behaviour.enableUpdate = false;
            behaviour.enableFixedUpdate = false;
            behaviour.Enabled = false;
            if (behaviour is VehicleVCM { vehicleCamera: { } chase })
            {
                DestroyImmediate(chase.GameObject);
            }
        }
    }

    protected override void Start()
    {
        EventManager.Instance.AddEvent(LoadVehicleEvent, loadVehicle);
        rt = new RenderTexture(TextureWidth, TextureHeight, 24, RenderTextureFormat.ARGB32) { Name = "Garage", AnisoLevel = 2 };
        if (garageCamera is not null)
        {
            garageCamera.TargetTexture = rt;
        }
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.RemoveEventT(LoadVehicleEvent, loadVehicle);
        if (garageCamera.IsAlive() && garageCamera.TargetTexture == rt)
        {
            garageCamera.TargetTexture = null;
        }

        // A 1080p colour and depth target: held until the window closes, it would outlive the showroom by the whole run.
        rt?.Release();
        rt = null;
    }
}
