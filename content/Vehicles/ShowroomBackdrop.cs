using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// A showroom behind the menu: the current car turning on a lit turntable, mirrored in a polished dark floor,
/// with neon light tubes on the wall behind it and round the turntable's rim.
/// </summary>
public static class ShowroomBackdrop
{
    public const string RootName = "Showroom";
    public const string TurntableName = "Turntable";
    public const string ReflectionName = "Reflection";
    public const string CameraName = "Showroom Camera";
    public const string CameraTargetName = "Camera Target";
    public const string FloorName = "Floor";
    public const string TurntableTopName = "Turntable Top";
    public const float TurntableRadius = 3.6f;

    public static readonly Color Magenta = Color.FromBytes(255, 46, 190);
    public static readonly Color Cyan = Color.FromBytes(30, 220, 255);

    /// <summary>The middle of a car on the turntable, where the camera looks.</summary>
    public static readonly Vector3 CarCentre = new(0f, 1.05f, 0f);

    /// <summary>Builds the showroom in the current scene; <paramref name="carKey"/> is the car's template (none: an empty turntable).</summary>
    public static GameObject Build(string? carKey)
    {
        var root = new GameObject(RootName);
        root.AddComponent<ShowroomLighting>();
        var key = new GameObject("Key Light", root.Transform).AddComponent<Light>();
        key.Transform.LocalRotation = Rotations.Euler(52f, 24f, 0f); // from high over the camera's shoulder
        key.Intensity = 1.25f;
        key.Color = Color.FromBytes(255, 244, 236);
        key.ShadowStrength = 0.8f;
        RenderSettings.Sun = key;

        var turntable = new GameObject(TurntableName, root.Transform);
        turntable.AddComponent<ShowroomTurntable>();
        turntable.Transform.LocalRotation = Rotations.Euler(0f, 210f, 0f);
        ShowCar(turntable.Transform, carKey);

        // Drawn after the reflection, the half-clear floor lets it show through.
        Flat(root.Transform, FloorName, Disc(40f, 48, Color.White), Lit(Color.FromBytes(26, 22, 40, 214), 0.92f), 0f).CastShadows = false;
        Flat(root.Transform, TurntableTopName, Disc(TurntableRadius, 48, Color.White), Lit(Color.FromBytes(58, 52, 84, 150), 0.96f), 0.004f).CastShadows = false;
        Glow(root.Transform, "Turntable Rim", Ring(TurntableRadius, TurntableRadius + 0.09f, 64, 0.012f), Magenta, 2.6f);
        Glow(root.Transform, "Floor Ring", Ring(TurntableRadius + 0.9f, TurntableRadius + 0.94f, 64, 0.006f), Cyan, 1.6f);
        BuildWall(root.Transform);

        var camera = new GameObject(CameraName, root.Transform).AddComponent<VirtualCamera>();
        camera.Priority = 100;
        camera.FieldOfView = 36f;
        camera.Transform.Position = new Vector3(0f, 2.3f, -9.4f);
        var look = new GameObject(CameraTargetName, root.Transform);
        look.Transform.Position = CarCentre;
        camera.LookAt = look.Transform;
        if (Camera.Main is { } main && main.GetComponent<CameraBrain>() is null)
        {
            main.GameObject.AddComponent<CameraBrain>();
        }

        return root;
    }

    /// <summary>
    /// The showroom behind the main menu: always the player's current car, its middle at
    /// <paramref name="carOnScreen"/> (fractions of the screen from its top-left corner) to leave room for the menu.
    /// </summary>
    public static GameObject BuildForMenu(Vector2 carOnScreen)
    {
        var root = Build(null);
        var t = root.Transform;
        t.Find(TurntableName)!.GameObject.AddComponent<ShowroomCurrentCar>();
        var framing = t.Find(CameraName)!.GameObject.AddComponent<ShowroomFraming>();
        framing.Subject = CarCentre;
        framing.ScreenX = carOnScreen.X;
        framing.ScreenY = carOnScreen.Y;
        framing.Aim = t.Find(CameraTargetName);
        return root;
    }

    /// <summary>
    /// Puts the car of template <paramref name="carKey"/> (none: nothing) on <paramref name="turntable"/>, with its
    /// reflection, in place of whatever stood there.
    /// </summary>
    public static void ShowCar(Transform turntable, string? carKey)
    {
        ArgumentNullException.ThrowIfNull(turntable);
        for (var i = turntable.ChildCount - 1; i >= 0; i--)
        {
            // Hidden at once, gone at the end of the frame: the old car never shows beside the new one.
            var old = turntable.GetChild(i).GameObject;
            old.SetActive(false);
            old.Transform.SetParent(null);
            EngineObject.Destroy(old);
        }

        if (carKey is not null && ParkedCar.Place(carKey, turntable) is { } car)
        {
            car.Transform.LocalPosition = new Vector3(0f, VehicleTemplates.OriginHeight, 0f);
            Reflect(car, turntable);
        }

        // Renderers draw in the order they were enabled, and the half-clear floor has to come after the
        // reflection under it: enabled again, it goes to the back of the queue.
        if (turntable.Parent is { } room)
        {
            Redraw(room.Find(FloorName));
            Redraw(room.Find(TurntableTopName));
        }
    }

    private static void Redraw(Transform? part)
    {
        if (part?.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
            renderer.Enabled = true;
        }
    }

    /// <summary>Mirrors every drawn part of the car through the floor, as children of the turntable so they turn with it.</summary>
    private static void Reflect(GameObject car, Transform turntable)
    {
        var reflection = new GameObject(ReflectionName, turntable);
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        var toTurntable = Quaternion.Inverse(turntable.Rotation);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material)
            {
                continue;
            }

            var part = renderer.Transform;
            var (position, rotation) = MirroredMesh.Reflect(turntable.InverseTransformPoint(part.Position), toTurntable * part.Rotation);
            var image = new GameObject(part.GameObject.Name, reflection.Transform);
            image.Transform.LocalPosition = position;
            image.Transform.LocalRotation = rotation;
            image.AddComponent<MeshFilter>().Mesh = MirroredMesh.Of(mesh);
            var drawn = image.AddComponent<MeshRenderer>();
            drawn.Material = material;
            drawn.CastShadows = false;
            drawn.ReceiveShadows = false;
        }
    }

    /// <summary>A dark wall behind the car with upright light tubes and a band along its foot.</summary>
    private static void BuildWall(Transform root)
    {
        var wall = new LowPolyMesh();
        var panel = Color.FromBytes(30, 26, 46);
        for (var i = -6; i < 6; i++)
        {
            // Panels on an arc round the turntable, each facing it.
            var a0 = i * 0.2f;
            var a1 = (i + 1) * 0.2f;
            var p0 = new Vector3(MathF.Sin(a0) * 13f, 0f, MathF.Cos(a0) * 13f);
            var p1 = new Vector3(MathF.Sin(a1) * 13f, 0f, MathF.Cos(a1) * 13f);
            wall.AddQuad(p0, p1, p1 + new Vector3(0f, 7f, 0f), p0 + new Vector3(0f, 7f, 0f), panel, (p0 + p1) * 2f); // fronts towards the car
        }

        var wallObject = Flat(root, "Wall", wall.ToMesh("Showroom Wall"), Lit(Color.White, 0.4f), 0f);
        wallObject.CastShadows = false;

        var tubes = new LowPolyMesh();
        for (var i = -5; i <= 5; i++)
        {
            var angle = i * 0.2f;
            var foot = new Vector3(MathF.Sin(angle) * 12.9f, 0f, MathF.Cos(angle) * 12.9f);
            var facing = Rotations.Euler(0f, angle * Rotations.Rad2Deg, 0f);
            var color = (i & 1) == 0 ? Magenta : Cyan;
            var height = (i & 1) == 0 ? 4.2f : 3.2f;
            tubes.AddBox(foot + new Vector3(0f, 0.6f + (height * 0.5f), 0f), new Vector3(0.08f, height, 0.08f), color, facing);
        }

        for (var i = -6; i < 6; i++)
        {
            var a0 = i * 0.2f;
            var a1 = (i + 1) * 0.2f;
            var p0 = new Vector3(MathF.Sin(a0) * 12.88f, 0.3f, MathF.Cos(a0) * 12.88f);
            var p1 = new Vector3(MathF.Sin(a1) * 12.88f, 0.3f, MathF.Cos(a1) * 12.88f);
            tubes.AddQuad(p0, p1, p1 + new Vector3(0f, 0.05f, 0f), p0 + new Vector3(0f, 0.05f, 0f), Magenta, (p0 + p1) * 2f);
        }

        Glow(root, "Light Tubes", tubes.ToMesh("Showroom Light Tubes"), Color.White, 2.4f);
    }

    /// <summary>The template key of the player's current car, or none when the vehicle table has no such row.</summary>
    public static string? CurrentCarKey()
    {
        var garage = GarageManager.Instance;
        var rows = garage.VehicleProfile?.vehicleProfileInfos;
        var index = garage.CurrentVehicleIndex;
        return rows is not null && index < rows.Count && rows[index] is { } row ? row.abPath : null;
    }

    private static Mesh Disc(float radius, int sides, Color color)
    {
        var mesh = new LowPolyMesh();
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            rim[i] = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }

        mesh.AddFace(rim, color, new Vector3(0f, -1f, 0f));
        return mesh.ToMesh("Disc");
    }

    private static Mesh Ring(float inner, float outer, int sides, float height)
    {
        var mesh = new LowPolyMesh();
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var up = new Vector3(0f, height, 0f);
            mesh.AddQuad((d0 * inner) + up, (d0 * outer) + up, (d1 * outer) + up, (d1 * inner) + up, Color.White, new Vector3(0f, -1f, 0f));
        }

        return mesh.ToMesh("Ring");
    }

    private static MeshRenderer Flat(Transform parent, string name, Mesh mesh, Material material, float height)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    private static void Glow(Transform parent, string name, Mesh mesh, Color color, float emission)
    {
        var material = new Material(BuiltinShaders.Neon) { Color = color };
        material.SetFloat(BuiltinShaders.EmissionProperty, emission);
        Flat(parent, name, mesh, material, 0f).CastShadows = false;
    }

    private static Material Lit(Color color, float smoothness)
    {
        var material = new Material(BuiltinShaders.Lit) { Color = color };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, smoothness);
        return material;
    }


}
