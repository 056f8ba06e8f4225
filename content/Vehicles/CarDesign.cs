using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Everything that makes one of the six cars: its body, wheels, details, effect points and handling.</summary>
public sealed class CarDesign
{
    private readonly Lazy<CarMeshes> meshes;

    public CarDesign(string key, CarShape shape, Action<CarDesign, CarParts> details)
    {
        Key = key;
        Shape = shape;
        meshes = new Lazy<CarMeshes>(() =>
        {
            var parts = new CarParts();
            CarHullBuilder.Build(Shape, parts);
            details(this, parts);
            return new CarMeshes(
                parts.Paint.ToMesh(Key + " Body", BodyCrease),
                parts.Glass.ToMesh(Key + " Glass", BodyCrease),
                parts.Trim.ToMesh(Key + " Trim"),
                parts.Lights.ToMesh(Key + " Lights"),
                CarWheelBuilder.Tyre(WheelRadius, FrontTyreWidth, Tyre),
                CarWheelBuilder.Tyre(WheelRadius, RearTyreWidth, Tyre),
                CarWheelBuilder.Rim(WheelRadius, FrontTyreWidth, Spokes, RimColor, RimWell),
                CarWheelBuilder.Rim(WheelRadius, RearTyreWidth, Spokes, RimColor, RimWell),
                CarUnderglow.Build(
                    Key + " Underglow",
                    Shape.WidthAt(0f) + 0.2f,
                    ((Shape.Front - Shape.Rear) * 0.5f) + 0.05f,
                    (Shape.Front + Shape.Rear) * 0.5f,
                    Underglow ?? CarUnderglow.FromPaint(Shape.Paint)));
        });
    }

    /// <summary>The template's name, as the test bench and the vehicle table know it: "SC_1A" … "SC_6A".</summary>
    public string Key { get; }

    public CarShape Shape { get; }

    /// <summary>Body facets meeting at less than this many degrees shade as one curved panel; sharper edges stay cut (0: all cut).</summary>
    public float BodyCrease { get; init; } = 34f;

    public float WheelRadius { get; init; } = 0.38f;

    public float FrontTyreWidth { get; init; } = 0.26f;

    public float RearTyreWidth { get; init; } = 0.28f;

    /// <summary>Half the distance between the tyres' centres; the tyres' outer faces sit at the body's side by default.</summary>
    public float FrontTrack { get; init; }

    public float RearTrack { get; init; }

    public int Spokes { get; init; } = 5;

    public Color RimColor { get; init; } = CarParts.Chrome;

    public Color RimWell { get; init; } = Color.FromBytes(34, 34, 38);

    public Color Tyre { get; init; } = CarParts.Rubber;

    /// <summary>The colour of the light pool under the car; the paint at full brightness unless set.</summary>
    public Color? Underglow { get; init; }

    /// <summary>Where the exhaust (or thruster) outlets are, in ground space; the nitro flames go there.</summary>
    public Vector3[] Exhausts { get; init; } = [];

    public required CarTuning Tuning { get; init; }

    public float FrontAxle => Shape.Axles[0].Z;

    public float RearAxle => Shape.Axles[^1].Z;

    /// <summary>The meshes, built the first time a template needs them and shared by every car made from it.</summary>
    public CarMeshes Meshes => meshes.Value;

    public float TrackAt(bool front)
    {
        var set = front ? FrontTrack : RearTrack;
        if (set > 0f)
        {
            return set;
        }

        var z = front ? FrontAxle : RearAxle;
        return Shape.WidthAt(z) - ((front ? FrontTyreWidth : RearTyreWidth) * 0.5f) + 0.02f;
    }

    public Vector3 Nose(float x, float y) => new(x, y, Shape.Front);

    public Vector3 TailPoint(float x, float y) => new(x, y, Shape.Rear);
}
