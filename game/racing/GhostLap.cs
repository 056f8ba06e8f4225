using System.Numerics;

namespace NitroSprint.Game;

/// <summary>
/// One lap of a car as its pose at every physics step, quantized as it is recorded: the position in steps of
/// 1/256 m, the rotation's four components in steps of 1/16384. What plays back is exactly what the file keeps.
/// The buffer is sized once; appending and sampling allocate nothing.
/// </summary>
public sealed class GhostLap
{
    /// <summary>Ints per step: x, y, z, then the rotation's x, y, z, w.</summary>
    public const int Channels = 7;

    public const float PositionScale = 256f;
    public const float RotationScale = 16384f;

    /// <summary>Ten minutes of 0.02 s steps: a lap longer than that is not kept.</summary>
    public const int MaxSteps = 30_000;

    private readonly int[] samples;
    private int count;

    public GhostLap(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(capacity, MaxSteps);
        samples = new int[capacity * Channels];
    }

    public int LevelIndex { get; set; }

    public int SubLevel { get; set; }

    /// <summary>The car's template key, as the vehicle table names it.</summary>
    public string CarKey { get; set; } = string.Empty;

    /// <summary>The race clock at the finish, in seconds.</summary>
    public float LapTime { get; set; }

    /// <summary>Steps recorded.</summary>
    public int Count => count;

    public int Capacity => samples.Length / Channels;

    public bool IsFull => count >= Capacity;

    /// <summary>The quantized samples, <see cref="Channels"/> per step, of the steps recorded.</summary>
    public ReadOnlySpan<int> Samples => samples.AsSpan(0, count * Channels);

    public void Clear()
    {
        count = 0;
        LapTime = 0f;
    }

    /// <summary>Records one step's pose; false (and nothing kept) once the buffer is full.</summary>
    public bool Append(Vector3 position, Quaternion rotation)
    {
        if (count >= Capacity)
        {
            return false;
        }

        var at = count * Channels;
        samples[at] = Quantize(position.X, PositionScale);
        samples[at + 1] = Quantize(position.Y, PositionScale);
        samples[at + 2] = Quantize(position.Z, PositionScale);

        // q and -q are the same turn: keep each step on the side of the one before, so that the components move
        // smoothly (they pack small) and a blend between two steps never swings the long way round.
        var q = Quaternion.Normalize(rotation);
        if (count > 0)
        {
            var before = at - Channels;
            var dot = (q.X * samples[before + 3]) + (q.Y * samples[before + 4]) + (q.Z * samples[before + 5]) + (q.W * samples[before + 6]);
            if (dot < 0f)
            {
                q = -q;
            }
        }

        samples[at + 3] = Quantize(q.X, RotationScale);
        samples[at + 4] = Quantize(q.Y, RotationScale);
        samples[at + 5] = Quantize(q.Z, RotationScale);
        samples[at + 6] = Quantize(q.W, RotationScale);
        count++;
        return true;
    }

    /// <summary>Replaces the samples with <paramref name="quantized"/> (as <see cref="Samples"/> gives them).</summary>
    public void Load(ReadOnlySpan<int> quantized)
    {
        if (quantized.Length % Channels != 0 || quantized.Length > samples.Length)
        {
            throw new ArgumentException("The samples don't fit this lap.", nameof(quantized));
        }

        quantized.CopyTo(samples);
        count = quantized.Length / Channels;
    }

    /// <summary>A copy the size of what was recorded, with the same lap details.</summary>
    public GhostLap Trimmed()
    {
        var copy = new GhostLap(Math.Max(count, 1)) { LevelIndex = LevelIndex, SubLevel = SubLevel, CarKey = CarKey, LapTime = LapTime };
        copy.Load(Samples);
        return copy;
    }

    /// <summary>The pose of step <paramref name="step"/>; past the end, the last one.</summary>
    public void Pose(int step, out Vector3 position, out Quaternion rotation)
    {
        if (count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var at = Math.Clamp(step, 0, count - 1) * Channels;
        position = new Vector3(samples[at], samples[at + 1], samples[at + 2]) / PositionScale;
        rotation = Quaternion.Normalize(new Quaternion(samples[at + 3], samples[at + 4], samples[at + 5], samples[at + 6]));
    }

    /// <summary>The pose <paramref name="fraction"/> of the way from step <paramref name="step"/> to the next, for frames between steps.</summary>
    public void Pose(int step, float fraction, out Vector3 position, out Quaternion rotation)
    {
        Pose(step, out var fromPosition, out var fromRotation);
        Pose(step + 1, out var toPosition, out var toRotation);
        var t = Math.Clamp(fraction, 0f, 1f);
        position = Vector3.Lerp(fromPosition, toPosition, t);
        rotation = Quaternion.Normalize(Quaternion.Lerp(fromRotation, toRotation, t));
    }

    private static int Quantize(float value, float scale)
    {
        var scaled = value * scale;
        return float.IsFinite(scaled) ? (int)MathF.Round(Math.Clamp(scaled, int.MinValue / 2f, int.MaxValue / 2f)) : 0;
    }
}
