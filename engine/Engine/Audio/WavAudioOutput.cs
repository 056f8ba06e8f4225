/*
 * Encodes each submitted stereo block as 16-bit or float samples and appends it to a WAV file. The
 * constructor creates the file and writes a header whose size fields are not yet known, so samples
 * always start right after it. Submit converts blocks through one reused buffer and counts the
 * frames, and Dispose seeks back to fill in the sizes from that count. Everything shares the
 * file's position, so the header may only be patched once no more samples will come.
 */
using System.Buffers.Binary;
using System.Text;

namespace NitroSprint.Engine;

/// <summary>
/// Records the mix to a WAV file, paced by the game's clock rather than a sound card: each frame it takes
/// exactly the audio of the time that passed, so a recording lines up with game time. The header's sizes
/// are written when the output is disposed.
/// </summary>
public sealed class WavAudioOutput : IAudioOutput
{
    private const int Channels = 2;

    private readonly FileStream file;
    /// <summary>
    /// Holds 32768 bytes whatever the format: 8192 float samples or 16384 16-bit ones per write.
    /// </summary>
    private readonly byte[] scratch = new byte[4096 * Channels * sizeof(float)];
    private readonly int bytesPerSample;
    private FramePacer pacer;
    private bool closed;

    public WavAudioOutput(string path, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        Format = format;
        bytesPerSample = format == WavSampleFormat.Float32 ? 4 : 2;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public string Path { get; }

    public WavSampleFormat Format { get; }

    public long FramesWritten { get; private set; }

    public bool IsAudible => !closed;

    /// <summary>
    /// 12 bytes of RIFF/WAVE, the fmt chunk (24, or 26 with cbSize), 12 of fact for floats only,
    /// and 8 of data chunk header: 44 or 58.
    /// </summary>
    private int HeaderBytes => Format == WavSampleFormat.Float32 ? 58 : 44;

    public int FramesWanted(double elapsedSeconds) => closed ? 0 : pacer.Take(elapsedSeconds, AudioMixerEngine.SampleRate);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        if (interleavedStereo.Length % Channels != 0)
        {
            throw new ArgumentException("The mix is interleaved stereo: the length must be even.", nameof(interleavedStereo));
        }

        // Counted before the loop, which slices the span down to empty.
        var frames = interleavedStereo.Length / Channels;
        var perChunk = scratch.Length / bytesPerSample;
        while (!interleavedStereo.IsEmpty)
        {
            var count = Math.Min(perChunk, interleavedStereo.Length);
            var bytes = scratch.AsSpan(0, count * bytesPerSample);
            for (var i = 0; i < count; i++)
            {
                var sample = interleavedStereo[i];
                if (Format == WavSampleFormat.Float32)
                {
                    BinaryPrimitives.WriteSingleLittleEndian(bytes[(i * 4)..], sample);
                }
                else
                {
                    // NaN would pass through Clamp, so it becomes silence first. Scaling by 32767
                    // keeps both ends in range: 1 gives 32767, −1 gives −32767. Float output skips
                    // this and keeps values beyond ±1.
                    var clamped = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
                    BinaryPrimitives.WriteInt16LittleEndian(bytes[(i * 2)..], (short)MathF.Round(clamped * short.MaxValue));
                }
            }

            file.Write(bytes);
            interleavedStereo = interleavedStereo[count..];
        }

        // Reached only when the whole block is written, so a write that throws adds nothing to the
        // sizes in the header.
        FramesWritten += frames;
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        FixHeader();
        file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[58];
        header = header[..HeaderBytes];
        var floats = Format == WavSampleFormat.Float32;
        Encoding.ASCII.GetBytes("RIFF", header);
        Encoding.ASCII.GetBytes("WAVE", header[8..]);
        Encoding.ASCII.GetBytes("fmt ", header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], floats ? 18 : 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], (short)(floats ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], AudioMixerEngine.SampleRate);
        // Bytes per second: 48000 × 2 × 2 = 192000 for 16-bit, twice that for floats.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], AudioMixerEngine.SampleRate * Channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(Channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], (short)(bytesPerSample * 8));
        var data = 36;
        if (floats)
        {
            // A float file carries cbSize and a fact chunk with the frame count; strict readers want both.
            BinaryPrimitives.WriteInt16LittleEndian(header[36..], 0);
            Encoding.ASCII.GetBytes("fact", header[38..]);
            BinaryPrimitives.WriteInt32LittleEndian(header[42..], 4);
            data = 50;
        }

        Encoding.ASCII.GetBytes("data", header[data..]);
        file.Write(header);
    }

    private void FixHeader()
    {
        var dataBytes = FramesWritten * Channels * bytesPerSample;
        // The RIFF size leaves out its own tag and size field, 8 bytes: one second of 16-bit sound
        // has 192000 data bytes and a RIFF size of 192036.
        var riffBytes = HeaderBytes - 8 + dataBytes;
        Span<byte> field = stackalloc byte[4];
        // The fields are 32 bits wide, so a larger size is held at the maximum instead of wrapping
        // to a small number.
        WriteAt(4, (uint)Math.Min(uint.MaxValue, riffBytes), field);
        if (Format == WavSampleFormat.Float32)
        {
            WriteAt(46, (uint)Math.Min(uint.MaxValue, FramesWritten), field);
        }

        // The data size is the header's last field, at offset 40 or 54.
        WriteAt(HeaderBytes - 4, (uint)Math.Min(uint.MaxValue, dataBytes), field);
        file.Flush();
    }

    private void WriteAt(long offset, uint value, Span<byte> field)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(field, value);
        file.Position = offset;
        file.Write(field);
    }
}
