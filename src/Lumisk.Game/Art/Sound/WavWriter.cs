/*
 * Turns a clip's float samples into a 44-byte RIFF header followed by little-endian 16-bit data.
 * The path overload creates the file and hands it to the stream overload, which converts samples
 * through ToPcm16. Sizes are worked out first, so the stream is written strictly forwards and need
 * not seek.
 */
using System.Buffers.Binary;
using Lumisk.Engine.Audio;

namespace Lumisk.Game.Art.Sound;

/// <summary>16-bit PCM WAV, for listening to clips outside the game.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>
    /// Leaves the stream open; closing it is up to the caller.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        // Throws on overflow before anything reaches the stream.
        var dataBytes = checked(clip.Samples.Length * 2);
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        Span<byte> chunk = stackalloc byte[4096];
        var used = 0;
        foreach (var sample in clip.Samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk[used..], ToPcm16(sample));
            used += 2;
            // The buffer length is even, so two-byte steps land exactly on its end.
            if (used == chunk.Length)
            {
                stream.Write(chunk);
                used = 0;
            }
        }

        stream.Write(chunk[..used]);
    }

    /// <summary>Rounded and clamped; −1 and 1 map to ∓32767 so the scale is symmetric.</summary>
    internal static short ToPcm16(float sample)
    {
        // Clamp would let NaN through, so it becomes silence first.
        var scaled = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f) * short.MaxValue;
        // Ties go to even: 0.5 scales to 16383.5 and gives 16384.
        return (short)MathF.Round(scaled);
    }
}
