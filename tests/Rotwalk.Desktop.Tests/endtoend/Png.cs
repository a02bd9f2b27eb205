/*
 * Decodes a screenshot into RGBA bytes so that tests can check single pixels or how varied the
 * picture is. Read walks the chunks, takes the size and colour type from IHDR, joins the IDAT data
 * and inflates it. Unfilter then restores the rows and widens RGB to RGBA, and At and
 * BrightnessVariance work on that finished buffer.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>Just enough of a PNG reader to look at the game's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels as R, G, B, A bytes, row by row from the top.</summary>
    public byte[] Rgba { get; }

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public static Png Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split across several IDAT chunks at any byte, so the pieces are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA; other types would need a different channel
                // count or a palette.
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colour != 2 && colour != 6))
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read here");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are length, type and checksum, 4 each: IHDR at 8 with 13 bytes of data
            // puts the next chunk at 33.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Png(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // A raw row is one filter byte plus the stride: 10 RGB pixels give 31 bytes, so row 2
        // starts at 62.
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // Rows go from the top because a row is predicted from the restored one above; the
            // first row sees zeros there.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; left of the first pixel counts as 0.
                int a = i >= channels ? row[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                row[i] = (byte)(src[i] + predicted);
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * 3];
            rgba[p * 4 + 1] = rows[p * 3 + 1];
            rgba[p * 4 + 2] = rows[p * 3 + 2];
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20, 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Variance of the pixels' brightness (0..255 squared): near zero for a blank picture.</summary>
    public double BrightnessVariance()
    {
        double sum = 0, sumSq = 0;
        int n = Width * Height;
        for (int p = 0; p < n; p++)
        {
            double v = 0.299 * Rgba[p * 4] + 0.587 * Rgba[p * 4 + 1] + 0.114 * Rgba[p * 4 + 2];
            sum += v;
            sumSq += v * v;
        }
        double mean = sum / n;
        // Mean of the squares less the square of the mean: half black, half white gives 32512.5 -
        // 16256.25 = 16256.25.
        return sumSq / n - mean * mean;
    }

    /// <summary>
    /// x must be below Width, since the index runs over one flat buffer and a larger x would fall
    /// into a later row.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y) => (Rgba[(y * Width + x) * 4], Rgba[(y * Width + x) * 4 + 1], Rgba[(y * Width + x) * 4 + 2]);
}
