/*
 * Checks the PNG writer against fixed byte offsets and against the matching decoder. The CRC
 * routine is pinned to known values, because the header test then uses it to verify the checksum
 * stored after IHDR. Sample supplies the pixels for the encoding tests, and the decoder answers
 * with a buffer or, for input it can't read, with null and a warning.
 */
using System.Buffers.Binary;
using System.Text;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class PngCodecTests
{
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("", 0u)]
    public void Crc32_gives_the_standard_check_values(string text, uint crc) =>
        Assert.Equal(crc, Crc32.Compute(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void An_encoded_image_starts_with_the_signature_and_a_true_IHDR_and_ends_with_IEND()
    {
        var png = PngCodec.Encode(Sample(37, 21));

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal(13, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(8)));
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(37, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(21, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // Eight bits a channel, colour type 6 (RGBA), the standard compression and filter methods,
        // and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, png[24..29]);
        // A chunk's CRC covers its type and data but not its length: 4 + 13 bytes from offset 12,
        // which puts the stored value at 29.
        Assert.Equal(Crc32.Compute(png.AsSpan(12, 17)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(29)));
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 21)]
    [InlineData(300, 7)]
    public void Decoding_what_was_encoded_gives_the_same_pixels(int width, int height)
    {
        var image = Sample(width, height);

        var back = PngDecoder.Decode(PngCodec.Encode(image));

        Assert.NotNull(back);
        Assert.Equal((width, height), (back.Width, back.Height));
        Assert.Equal(image.Data, back.Data);
    }

    [Fact]
    public void Damaged_data_is_refused_with_a_log_line_not_an_exception()
    {
        var png = PngCodec.Encode(Sample(8, 8));
        // The signature and IHDR fill bytes 0 to 32, so byte 40 is the last letter of the next
        // chunk's type, which that chunk's CRC covers.
        png[40] ^= 0x55;
        using var capture = Log.Capture();

        Assert.Null(PngDecoder.Decode(png));
        Assert.Null(PngDecoder.Decode("not a png"u8));
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count(m => m.StartsWith("PNG data couldn't be read", StringComparison.Ordinal)));
    }

    // Every channel varies, with alpha from clear to opaque, so each row filter gets used.
    private static PixelBuffer Sample(int width, int height)
    {
        var image = new PixelBuffer(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The modulo keeps channels on whole steps of 1/255; red, for example, wraps at x
                // = 37, where 259 becomes 3.
                image.SetPixel(x, y, new Rgba((x * 7 % 256) / 255f, (y * 13 % 256) / 255f, ((x ^ y) % 256) / 255f, ((x + (y * 31)) % 256) / 255f));
            }
        }

        return image;
    }
}
