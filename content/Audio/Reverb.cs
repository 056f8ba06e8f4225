using System.Runtime.CompilerServices;

namespace NitroSprint.Content;

/// <summary>
/// A small hall: parallel damped combs into series all-passes per channel, the right side's lines a little
/// longer so the tail spreads in stereo.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassLengths = [556, 441, 341];

    private readonly Channel left;
    private readonly Channel right;

    public Reverb(int sampleRate, float roomSize, float damping)
    {
        var scale = sampleRate / 44100f;
        left = new Channel(scale, 0, roomSize, damping);
        right = new Channel(scale, 23, roomSize, damping);
    }

    /// <summary>
    /// Adds the reverb of <paramref name="input"/> into <paramref name="output"/>. For a loop it first runs over
    /// the loop's last <paramref name="warmFrames"/>, so the tail of the end is already ringing at the start.
    /// The two sides share nothing but the input, so they run side by side.
    /// </summary>
    public void Process(StereoBuffer input, StereoBuffer output, float wet, int warmFrames) =>
        Parallel.Invoke(
            () => left.Run(input, output.Left, wet, warmFrames),
            () => right.Run(input, output.Right, wet, warmFrames));

    private sealed class Channel
    {
        private readonly float[][] combs;
        private readonly int[] combAt;
        private readonly float[] combStore;
        private readonly float[][] allPasses;
        private readonly int[] allPassAt;
        private readonly float feedback;
        private readonly float damping;

        public Channel(float scale, int spread, float roomSize, float damping)
        {
            // Lines are counted at the half rate the tail runs at.
            scale *= 0.5f;
            combs = Array.ConvertAll(CombLengths, n => new float[(int)((n + spread) * scale)]);
            combAt = new int[combs.Length];
            combStore = new float[combs.Length];
            allPasses = Array.ConvertAll(AllPassLengths, n => new float[(int)((n + spread) * scale)]);
            allPassAt = new int[allPasses.Length];
            feedback = 0.7f + (0.28f * roomSize);
            this.damping = damping;
        }

        /// <summary>
        /// The tail runs at half rate: it is dark anyway, and this halves the cost of the longest pass in a
        /// song. Each output frame between two computed ones is their average.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(StereoBuffer input, float[] output, float wet, int warmFrames)
        {
            var frames = input.Frames;
            var last = 0f;
            if (input.Wraps)
            {
                for (var i = Math.Max(0, frames - warmFrames) & ~1; i + 1 < frames; i += 2)
                {
                    last = Process(Mono(input, i, i + 1));
                }
            }

            for (var i = 0; i < frames; i += 2)
            {
                var next = Math.Min(i + 1, frames - 1);
                var sample = Process(Mono(input, i, next));
                output[i] += (last + sample) * 0.5f * wet;
                if (i + 1 < frames)
                {
                    output[i + 1] += sample * wet;
                }

                last = sample;
            }
        }

        private static float Mono(StereoBuffer input, int a, int b) =>
            (input.Left[a] + input.Left[b] + input.Right[a] + input.Right[b]) * 0.0075f;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Process(float input)
        {
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var at = combAt[c];
                var delayed = line[at];
                combStore[c] = (delayed * (1f - damping)) + (combStore[c] * damping);
                line[at] = input + (combStore[c] * feedback);
                combAt[c] = at + 1 == line.Length ? 0 : at + 1;
                sum += delayed;
            }

            for (var a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                var at = allPassAt[a];
                var delayed = line[at];
                line[at] = sum + (delayed * 0.5f);
                sum = delayed - sum;
                allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
            }

            return sum;
        }
    }
}
