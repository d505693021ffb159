/*
 * Decodes a screenshot into packed RGB bytes and measures how varied the picture is. Read walks
 * the file's chunks, joins and inflates the image data, has Unfilter undo the per-row prediction,
 * then drops any alpha. DistinctColours and BrightnessSpread work on the resulting Rgb array, so
 * tests can tell a real scene from a blank one. Chunk checksums are skipped, not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Silkline.Desktop.Tests;

/// <summary>Just enough of a PNG reader for the screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgb { get; }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        // A PNG may split its one zlib stream over several IDAT chunks at arbitrary points, so the
        // bodies are joined before inflating.
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte big-endian body length, a 4-byte type, the body and a 4-byte
            // checksum.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                var depth = body[8];
                var colour = body[9];
                // Colour type 2 is RGB and 6 is RGBA; the row arithmetic below holds only for
                // these, at one byte per channel and without interlacing.
                if (depth != 8 || colour is not (2 or 6) || body[12] != 0)
                {
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {body[12]}");
                }

                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 covers length, type and checksum. The 13-byte IHDR at offset 8 thus puts the
            // next chunk at 33.
            pos += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: 1280 RGB pixels take 3841 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = Unfilter(raw, width, height, channels);
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < width * height; i++)
        {
            rgb[(i * 3) + 0] = pixels[(i * channels) + 0];
            rgb[(i * 3) + 1] = pixels[(i * channels) + 1];
            rgb[(i * 3) + 2] = pixels[(i * channels) + 2];
        }

        return new PngImage(width, height, rgb);
    }

    /// <summary>Number of different colours after dropping the low 3 bits (so dithering noise does not count).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgb.Length; i += 3)
        {
            // Packs 5 bits per channel into one 15-bit key. Channel values 0 to 7 count as the
            // same, while 8 starts the next step.
            seen.Add(((Rgb[i] >> 3) << 10) | ((Rgb[i + 1] >> 3) << 5) | (Rgb[i + 2] >> 3));
        }

        return seen.Count;
    }

    /// <summary>Standard deviation of the brightness over all pixels (0..255).</summary>
    public double BrightnessSpread()
    {
        double sum = 0, sumSq = 0;
        var n = Rgb.Length / 3;
        for (var i = 0; i < Rgb.Length; i += 3)
        {
            var y = (0.299 * Rgb[i]) + (0.587 * Rgb[i + 1]) + (0.114 * Rgb[i + 2]);
            sum += y;
            sumSq += y * y;
        }

        var mean = sum / n;
        // Variance is the mean of the squares minus the square of the mean. On a flat picture
        // rounding can push it just below zero, and Max keeps Sqrt from returning NaN.
        return Math.Sqrt(Math.Max(0, (sumSq / n) - (mean * mean)));
    }

    /// <summary>
    /// Rebuilds rows top to bottom and bytes left to right, because each prediction uses output
    /// bytes already restored. bpp is in bytes, so a neighbour is the same channel of the adjacent
    /// pixel.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            var row = y * stride;
            var prev = row - stride;
            for (var x = 0; x < stride; x++)
            {
                // a is the byte to the left, b the one above and c the one above left; outside the
                // picture they count as 0.
                int a = x >= bpp ? output[row + x - bpp] : 0;
                int b = y > 0 ? output[prev + x] : 0;
                int c = x >= bpp && y > 0 ? output[prev + x - bpp] : 0;
                var v = raw[src + x];
                // The casts wrap modulo 256 as the format requires: 250 + 10 gives 4.
                output[row + x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
            }
        }

        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 15 the estimate is 15, so
    /// c wins. Ties must go to a, then b, or the decoded bytes differ from what the encoder
    /// predicted.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
