using System.Numerics;
using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A fixed pool of spark streaks that fly on their own in world space: thrown with a speed, pulled down, bounced
/// off the height they were thrown from, cooling from white through yellow and orange to red before they go out.
/// Made once with its wheel; a spark is an object switched on and off, so a running race allocates nothing.
/// </summary>
public sealed class SparkPool : Behaviour
{
    public const int Capacity = 40;
    public const float Gravity = 22f;

    // Hot to cold: the streak's colour and glow by the share of its life gone.
    private static readonly Color[] Heat =
    [
        new(1f, 0.88f, 0.6f, 1f),
        new(1f, 0.68f, 0.25f, 1f),
        new(1f, 0.42f, 0.1f, 0.9f),
        new(0.85f, 0.2f, 0.05f, 0.7f),
    ];

    private static readonly float[] HeatGlow = [2.6f, 2.1f, 1.6f, 1.1f];

    private readonly Spark[] sparks = new Spark[Capacity];
    private readonly Material[] heat = new Material[Heat.Length];
    private uint seed = 0x9E3779B9u;

    /// <summary>The wheel that throws the sparks; the pool goes when it goes.</summary>
    public Transform? Owner { get; set; }

    /// <summary>Sparks in flight now.</summary>
    public int Alive { get; private set; }

    /// <summary>Throws one spark from <paramref name="position"/> at <paramref name="velocity"/>; a full pool drops it.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float floor)
    {
        for (var i = 0; i < sparks.Length; i++)
        {
            ref var spark = ref sparks[i];
            if (spark.Life > 0f)
            {
                continue;
            }

            spark.Position = position;
            spark.Velocity = velocity;
            spark.Floor = floor;
            spark.Age = 0f;
            spark.Life = 0.18f + (0.3f * Random01());
            spark.Stage = -1;
            spark.Renderer!.GameObject.SetActive(true);
            Alive++;
            return;
        }
    }

    /// <summary>A number from 0 to 1 off the pool's own sequence, which leaves the world's random numbers alone.</summary>
    public float Random01()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0xFFFFFF;
    }

    protected override void Awake()
    {
        for (var i = 0; i < heat.Length; i++)
        {
            heat[i] = new Material(BuiltinShaders.Glow) { Name = "Spark " + i, Color = Heat[i] };
            heat[i].SetFloat(BuiltinShaders.EmissionProperty, HeatGlow[i]);
        }

        for (var i = 0; i < sparks.Length; i++)
        {
            var streak = new GameObject("Spark", Transform);
            streak.AddComponent<MeshFilter>().Mesh = EffectMeshes.Streak;
            var renderer = streak.AddComponent<MeshRenderer>();
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            renderer.Material = heat[0];
            streak.SetActive(false);
            sparks[i].Renderer = renderer;
        }
    }

    // A hot loop of every race frame: optimized from the first call (compiled on the start-up worker), so the first
    // race does not run its ahead-of-time code until the recompile queue reaches it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (Owner is not null && !Owner.IsAlive())
        {
            Destroy(GameObject);
            return;
        }

        var dt = Time.DeltaTime;
        var drawn = !Application.IsHeadless; // a headless run draws nothing, so the streaks need no pose
        for (var i = 0; i < sparks.Length; i++)
        {
            ref var spark = ref sparks[i];
            if (spark.Life <= 0f)
            {
                continue;
            }

            spark.Age += dt;
            if (spark.Age >= spark.Life)
            {
                spark.Life = 0f;
                spark.Renderer!.GameObject.SetActive(false);
                Alive--;
                continue;
            }

            spark.Velocity.Y -= Gravity * dt;
            spark.Velocity *= 1f - Math.Min(1f, 1.5f * dt);
            spark.Position += spark.Velocity * dt;
            if (spark.Position.Y < spark.Floor && spark.Velocity.Y < 0f)
            {
                spark.Position.Y = spark.Floor;
                spark.Velocity.Y *= -0.35f;
                spark.Velocity.X *= 0.7f;
                spark.Velocity.Z *= 0.7f;
            }

            if (!drawn)
            {
                continue;
            }

            var share = spark.Age / spark.Life;
            var stage = Math.Min(Heat.Length - 1, (int)(share * Heat.Length));
            var renderer = spark.Renderer!;
            if (stage != spark.Stage)
            {
                spark.Stage = stage;
                renderer.Material = heat[stage];
            }

            // The streak is the path of the last few hundredths of a second: long while fast, a dot once slow.
            var speed = spark.Velocity.Length();
            var direction = speed > 1e-3f ? spark.Velocity / speed : Vector3.UnitY;
            var up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
            var transform = renderer.Transform;
            transform.SetPositionAndRotation(spark.Position, Rotations.LookRotation(direction, up));
            var width = 0.045f * (1f - (0.5f * share));
            transform.LocalScale = new Vector3(width, width, Math.Clamp(speed * 0.03f, 0.06f, 0.7f));
        }
    }

    private struct Spark
    {
        public MeshRenderer? Renderer;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Floor;
        public float Age;
        public float Life;
        public int Stage;
    }
}
