using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Renders every car's picture from its own model, once per process: a showroom (<see cref="GarageController"/>)
/// far from any scene, under its own light, loads each car in turn and its camera's render texture is read back,
/// cropped and scaled down into the car's picture, with a transparent background. It takes a frame per car, keeps
/// across scene changes meanwhile, and goes when the last picture is stored.
/// </summary>
public sealed class VehiclePictureStudio : Behaviour
{
    public const string ObjectName = "Vehicle Picture Studio";

    /// <summary>Far beyond every scene's far clip, so neither sees the other.</summary>
    public static readonly Vector3 StandPosition = new(20000f, 0f, 0f);

    // The picture is the middle 1680 x 840 of the showroom's 1920 x 1080, three texels to a picture pixel.
    private const int Shrink = 3;

    private readonly Action<RenderTexture> onImage;
    private GarageController? showroom;
    private Light? sun;
    private RenderEnvironment? saved;
    private List<VehicleProfileInfo?> rows = [];
    private int next;
    private int waiting = -1;
    private RenderTexture? image;
    private Texture2D? capture;

    public VehiclePictureStudio() => onImage = texture => image = texture;

    /// <summary>Starts the studio unless every picture is rendered already or one is at work; null when there is nothing to do.</summary>
    public static VehiclePictureStudio? Open()
    {
        if (VehiclePictures.AllRendered)
        {
            return null;
        }

        var root = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(root);
        return root.AddComponent<VehiclePictureStudio>();
    }

    /// <summary>The camera pose relative to the stand: ahead and to the right of the nose, a little above the roof.</summary>
    public static (Vector3 Position, Vector3 Target) CameraPose => (new Vector3(3.3f, 1.35f, 3.9f), new Vector3(0.05f, 0.12f, 0.05f));

    protected override void Awake()
    {
        var stand = new GameObject("Stand", Transform);
        stand.Transform.Position = StandPosition;
        var camera = new GameObject("Studio Camera", Transform).AddComponent<Camera>();
        var (position, target) = CameraPose;
        camera.Transform.Position = StandPosition + position;
        camera.Transform.LookAt(StandPosition + target);
        camera.FieldOfView = 26f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 30f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.PostProcessing = false;
        camera.Depth = -100f;
        showroom = stand.AddComponent<GarageController>();
        showroom.garageCamera = camera;

        // Key light from the front left and above, so the nose and the near side both catch it.
        sun = new GameObject("Studio Light", Transform).AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(38f, 150f, 0f);
        sun.Intensity = 1.35f;
        sun.Color = new Color(1f, 0.98f, 0.94f);
        sun.Shadows = false;
        rows = [.. GarageManager.Instance.VehicleProfile?.vehicleProfileInfos ?? []];
        EventManager.Instance.AddEvent(GarageController.SetVehicleImageEvent, onImage);
    }

    protected override void Update()
    {
        if (showroom?.rt is null)
        {
            return; // the showroom makes its texture on its first frame
        }

        if (waiting >= 0 && image is not null)
        {
            Store(rows[waiting]!.spriteKey, image);
            waiting = -1;
        }

        while (next < rows.Count && (rows[next] is not { } row || VehiclePictures.IsRendered(row.spriteKey) || !VehiclePictures.Keys.Contains(row.spriteKey)))
        {
            next++;
        }

        if (next >= rows.Count)
        {
            Destroy(GameObject);
            return;
        }

        // The scene's own light and haze stay out of the picture: this frame is lit by the studio.
        Light();
        waiting = next++;
        image = null;
        EventManager.Instance.TriggerEvent(GarageController.LoadVehicleEvent, waiting);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.RemoveEventT(GarageController.SetVehicleImageEvent, onImage);
        if (saved is not null)
        {
            var environment = RenderSettings.Environment;
            environment.Sun = saved.Sun;
            environment.AmbientColor = saved.AmbientColor;
            environment.Fog = saved.Fog;
        }
    }

    private void Light()
    {
        var environment = RenderSettings.Environment;
        saved ??= new RenderEnvironment { Sun = environment.Sun, AmbientColor = environment.AmbientColor, Fog = environment.Fog };
        environment.Sun = sun;
        environment.AmbientColor = new Color(0.46f, 0.47f, 0.52f);
        environment.Fog = false;
    }

    // The middle of the render, each picture pixel the mean of 3 x 3 texels; colour is un-premultiplied by coverage.
    // Only that middle is read back, into one texture kept for every car: a whole 1080p copy per car was 8 MB of
    // garbage a frame, left in the heap of the race the studio's frames ran into.
    private void Store(string key, RenderTexture render)
    {
        var (width, height) = (VehiclePictures.Width * Shrink, VehiclePictures.Height * Shrink);
        capture ??= new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false) { Name = ObjectName + " capture" };
        var previous = RenderTexture.Active;
        RenderTexture.Active = render;
        try
        {
            capture.ReadPixels(new RectInt((render.Width - width) / 2, (render.Height - height) / 2, width, height), 0, 0);
        }
        finally
        {
            RenderTexture.Active = previous;
        }

        var picture = new Texture2D(VehiclePictures.Width, VehiclePictures.Height);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var dy = 0; dy < Shrink; dy++)
                {
                    for (var dx = 0; dx < Shrink; dx++)
                    {
                        var c = capture.GetPixel((x * Shrink) + dx, (y * Shrink) + dy);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                picture.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a / (Shrink * Shrink)) : Color.Clear);
            }
        }

        VehiclePictures.Store(key, picture);
    }
}
