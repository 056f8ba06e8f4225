namespace NitroSprint.Engine.Tests;

/// <summary>
/// A voice mixed in one long block and the same voice mixed three frames at a time (too short for the four-frame
/// path) must give the same samples to the bit: the fast paths are the plain sums, only faster.
/// </summary>
public sealed class VoiceBlockTests
{
    [Theory]
    [InlineData(1, 1f, false, 0.0)]
    [InlineData(2, 1f, false, 0.0)]
    [InlineData(1, 1f, true, 37.0)]
    [InlineData(2, 1f, true, 5.0)]
    [InlineData(2, 1f, false, 10.25)]
    [InlineData(1, 1.37f, true, 0.0)]
    public void OneLongBlockMixesExactlyAsShortBlocksDo(int channels, float pitch, bool loop, double start)
    {
        var clip = Noise(channels, frames: 1001);
        const int Frames = 1203; // past the clip's end, so the looping and the ending paths run too
        var whole = new float[Frames * 2];
        Voice(clip, start).Render(whole, AudioMixerEngine.SampleRate, pitch, loop, 0.6f);

        var pieces = new float[Frames * 2];
        var voice = Voice(clip, start);
        for (var at = 0; at < Frames; at += 3)
        {
            voice.Render(pieces.AsSpan(at * 2, Math.Min(3, Frames - at) * 2), AudioMixerEngine.SampleRate, pitch, loop, 0.6f);
        }

        for (var i = 0; i < whole.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(pieces[i]), BitConverter.SingleToInt32Bits(whole[i]));
        }

        Assert.Contains(whole, sample => sample != 0f);
    }

    [Fact]
    public void AVoiceFadedBelowHearingMovesOnWithoutAddingToTheMix()
    {
        var clip = Noise(1, frames: 4800);
        var voice = AudioVoice.Start(clip, 1f, AudioVoice.Inaudible / 2);
        var block = new float[960 * 2];
        voice.Render(block, AudioMixerEngine.SampleRate, 1f, loop: false, AudioVoice.Inaudible / 4);

        Assert.All(block, sample => Assert.Equal(0f, sample));
        Assert.Equal(960.0, voice.Position);
        Assert.Equal(AudioVoice.Inaudible / 4, voice.LastGain);

        // Brought back up, it ramps from where the fade left it, at the place it would have reached.
        voice.Render(block, AudioMixerEngine.SampleRate, 1f, loop: false, 1f);
        Assert.Equal(clip.RawData[960 + 959], block[959 * 2], 1e-6f);
    }

    private static AudioVoice Voice(AudioClip clip, double start)
    {
        var voice = AudioVoice.Start(clip, 1f, 0.6f);
        voice.Position = start;
        return voice;
    }

    private static AudioClip Noise(int channels, int frames)
    {
        var random = new Random(7);
        var data = new float[frames * channels];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = (float)((random.NextDouble() * 2) - 1);
        }

        return new AudioClip("noise", data, channels, AudioMixerEngine.SampleRate);
    }
}
