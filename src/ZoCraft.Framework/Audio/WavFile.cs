/*
 * Converts between float samples and mono 16-bit WAV files. WavWriter does all the writing: its
 * constructor puts down a header with zero sizes, Append adds samples behind it, and Dispose goes
 * back to fill in the real sizes, so a writer must be disposed for its file to be readable.
 * WavFile.Write runs that sequence in one call, while WavRecorderBackend spreads it over a run,
 * appending one block of the mix per frame. WavFile.Read goes the other way, walking the chunks of
 * a file held in memory.
 */
using System.Buffers.Binary;

namespace ZoCraft.Framework.Audio;

/// <summary>Mono 16-bit PCM WAV files: writing a whole signal, streaming one, and reading one back.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>Writes <paramref name="samples"/> (−1 to 1) as a mono 16-bit file.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var writer = new WavWriter(path, sampleRate);
        writer.Append(samples);
    }

    /// <summary>Reads a 16-bit PCM file, mixing its channels to mono; null with <paramref name="error"/> when it is not one.</summary>
    public static float[]? Read(string path, out int sampleRate, out string error)
    {
        // A null result can still come with a sample rate, since the rate is set as soon as a
        // format chunk is read. A file that cannot be opened throws instead of setting the error.
        sampleRate = 0;
        error = "";
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        // Chunks start at byte 12, after "RIFF", the size and "WAVE"; each has a 4-byte id and a
        // 4-byte size before its body.
        int channels = 0, bits = 0, pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = pos + 8;
            // A negative size, such as 0xFFFFFFFF read as −1, becomes the bytes left in the file.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Bits and channels are still 0 if no format chunk came first, so the format must
                // precede the data.
                if (bits != 16 || channels < 1)
                {
                    error = "only 16-bit PCM is read";
                    return null;
                }
                // Two bytes per channel: 10 bytes of stereo give 2 frames, and the incomplete
                // third is dropped.
                var frames = size / (2 * channels);
                var result = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + (i * channels + c) * 2));
                    // Dividing by 32768 maps −32768 to exactly −1, whereas Append scales by 32767,
                    // so a written 1 reads back as about 0.99997.
                    result[i] = sum / channels / 32768f;
                }
                return result;
            }
            // Chunks are padded to even length: a 5-byte body at 20 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        error = "no data chunk";
        return null;
    }
}

/// <summary>A mono 16-bit PCM WAV file written as the samples come; the header's sizes are set on <see cref="Dispose"/>.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly FileStream stream;
    private readonly byte[] buffer = new byte[8192];
    private long dataBytes;

    public WavWriter(string path, int sampleRate)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        SampleRate = sampleRate;
        // Reserves the first 44 bytes, so samples land behind them; SampleRate must already be
        // set.
        WriteHeader();
    }

    public int SampleRate { get; }

    /// <summary>Samples written so far.</summary>
    public long Frames => dataBytes / 2;

    public void Append(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            // At most 4096 samples fit the buffer, so 10000 go out as 4096, 4096 and 1808.
            var n = Math.Min(samples.Length, buffer.Length / 2);
            for (var i = 0; i < n; i++)
            {
                var v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), v);
            }
            stream.Write(buffer, 0, n * 2);
            dataBytes += n * 2;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        // The header has a fixed length, so rewriting it at the start leaves the samples
        // untouched.
        stream.Position = 0;
        WriteHeader();
        stream.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[44];
        // Capped so that adding 36 below cannot overflow an int.
        var data = (int)Math.Min(dataBytes, int.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        // Counts everything after the first 8 bytes: 100 samples make 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        stream.Write(h);
    }
}

/// <summary>The offline render: every frame, exactly that frame's time of the mix goes into a WAV file.</summary>
public sealed class WavRecorderBackend : IAudioBackend, IDisposable
{
    private readonly WavWriter writer;
    private readonly FrameClock clock = new();
    private float[] block = new float[2048];

    public WavRecorderBackend(string path) => writer = new WavWriter(path, AudioMixer.SampleRate);

    /// <summary>Seconds rendered so far.</summary>
    public double Seconds => (double)writer.Frames / AudioMixer.SampleRate;

    public void Update(AudioMixer mixer, float dt)
    {
        mixer.WaitForClips = true;
        var frames = clock.FramesFor(dt);
        // The block only grows, so a long frame allocates once and later ones reuse it through a
        // span of the exact length.
        if (frames > block.Length) block = new float[frames];
        var span = block.AsSpan(0, frames);
        mixer.Mix(span);
        writer.Append(span);
    }

    public void Dispose() => writer.Dispose();
}
