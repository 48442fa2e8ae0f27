/*
 * Decodes a PNG file without an image library so that tests can look at single pixels. Load walks
 * through the chunks, takes size and colour type from the header, joins the compressed data,
 * inflates it and undoes the filter of each row. The result is one RGBA array, which the indexer
 * and Count read. Formats outside the supported ones raise InvalidDataException instead of giving
 * wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Holdout.Desktop.Tests;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the game's screenshots are, into RGBA pixels.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Rows from top to bottom, pixels from left to right, four bytes each, whatever the channel
    /// count of the file.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With a width of 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Keep x below
            // Width: a larger one lands in the next row instead of failing.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>How many pixels of the rectangle at (<paramref name="left"/>, <paramref name="top"/>) are of a <paramref name="wanted"/> colour.</summary>
    public int Count(int left, int top, int width, int height, Func<int, int, int, bool> wanted)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                // Alpha is dropped, so a transparent pixel counts by its colour values. The
                // rectangle must lie within the image.
                var (r, g, b, _) = this[x, y];
                if (wanted(r, g, b)) count++;
            }
        return count;
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The fixed eight-byte signature that opens a PNG file.
        if (!file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })) throw new InvalidDataException("Not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Starts behind the signature. The step is at the end of the body because it depends on
        // the length of the chunk.
        for (int at = 8; at < file.Length;)
        {
            // Counts only the data of the chunk, not its length, type and checksum fields. PNG
            // stores numbers with the high byte first.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method. The row
                // arithmetic below holds only for one byte per channel and rows stored in order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {data[9]} is not read here.") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // 12 is four bytes each for length, type and checksum; the checksum is not verified.
            // The 13-byte header at 8 leads to the next chunk at 33.
            at += 12 + length;
        }

        // Writing left the position at the end. The data chunks form one zlib stream, so they are
        // inflated together and not one by one.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // A stored row is one filter byte followed by the stride, hence the stride + 1.
            int filter = bytes[y * (stride + 1)];
            // Overwrites the whole buffer, so what the swap at the end of the loop leaves in it
            // does not matter.
            Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels away, so the distance is the channel count. The row
                // is decoded in place, so left is already a finished value; the first pixel has
                // none and uses 0.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 becomes 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Filter {filter}."),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[x * channels + 1];
                rgba[o + 2] = row[x * channels + 2];
                // An RGB file has no alpha, so its pixels become opaque.
                rgba[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to left + up - upLeft. With 10, 20 and 12 the estimate is
        // 18, the distances are 8, 2 and 6, and up (20) wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to left, then up, then upLeft. Encoders use the same order, so changing it would
        // corrupt the pixels.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
