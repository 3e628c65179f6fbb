/*
 * Checks the bytes of WAV output by reading them back. The first test writes a small hand-made
 * clip to memory, the second has the catalogue write its effects to a temporary folder and
 * compares the files with the clips it holds. Both pick header fields by fixed offset through the
 * little-endian helpers at the end, which works only while the header is exactly 44 bytes long.
 */
using System.Buffers.Binary;
using System.Text;
using Lumisk.Engine.Audio;
using Lumisk.Game.Art.Sound;

namespace Lumisk.Game.Tests.Art;

public sealed class WavWriterTests
{
    [Fact]
    public void A_clip_is_written_as_16_bit_pcm_with_a_correct_header_and_clamped_samples()
    {
        // The last two values lie outside -1 to 1 so that clamping shows: 3 must come out the same
        // as 1.
        var clip = new AudioClip("Test", [0f, 0.5f, -0.5f, 1f, -1f, 3f, -3f], 22050);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);
        var bytes = stream.ToArray();

        Assert.Equal(44 + (7 * 2), bytes.Length);
        Assert.Equal("RIFF", Ascii(bytes, 0));
        // The RIFF size leaves out the 8 bytes before the content it counts: 58 - 8 = 50 here.
        Assert.Equal(bytes.Length - 8, Int32(bytes, 4));
        Assert.Equal("WAVE", Ascii(bytes, 8));
        Assert.Equal("fmt ", Ascii(bytes, 12));
        Assert.Equal(16, Int32(bytes, 16));
        Assert.Equal(1, Int16(bytes, 20));
        Assert.Equal(1, Int16(bytes, 22));
        Assert.Equal(22050, Int32(bytes, 24));
        Assert.Equal(22050 * 2, Int32(bytes, 28));
        Assert.Equal(2, Int16(bytes, 32));
        Assert.Equal(16, Int16(bytes, 34));
        Assert.Equal("data", Ascii(bytes, 36));
        Assert.Equal(7 * 2, Int32(bytes, 40));
        // The scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767,
        // not -32768.
        Assert.Equal(
            [0, 16384, -16384, 32767, -32767, 32767, -32767],
            Enumerable.Range(0, 7).Select(i => (int)Int16(bytes, 44 + (2 * i))));
    }

    [Fact]
    public void Every_effect_can_be_dumped_to_a_folder_for_listening()
    {
        // The GUID gives each run its own folder, so the recursive delete cannot touch another
        // run's files.
        var folder = Path.Combine(Path.GetTempPath(), "lumisk-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var catalogue = new SoundCatalogue();

            var paths = catalogue.WriteWavFiles(folder);

            Assert.Equal(catalogue.Names.Select(n => Path.Combine(folder, n + ".wav")), paths);
            foreach (var name in catalogue.Names)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
                Assert.Equal(44100, Int32(bytes, 24));
                Assert.Equal(catalogue.Get(name).Samples.Length * 2, Int32(bytes, 40));
                Assert.Equal(44 + Int32(bytes, 40), bytes.Length);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    private static int Int32(byte[] bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));

    private static short Int16(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
}
