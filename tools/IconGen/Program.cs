/*
 * Writes the game's own tiger face to a PNG file, so the desktop icon and the HUD share one
 * picture. The top-level statements pick the path, fetch the texture and save what Png.Encode
 * returns; Encode compresses the rows and frames them with Chunk, which adds a Crc32 checksum to
 * each block.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Stripeclaw.Game.Content.Ui;

// Writes the desktop icon (the HUD's tiger face) as a PNG:
//   dotnet run --project tools/IconGen [-- FILE]     default: packaging/stripeclaw.png
string path = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "packaging", "stripeclaw.png");
var texture = UiArt.TigerFace().texture;
// The full path comes first because a bare name such as icon.png has an empty folder part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
File.WriteAllBytes(path, Png.Encode(texture.width, texture.height, texture.pixels));
Console.WriteLine($"{texture.width}x{texture.height} icon written to {path}");
return 0;

static string FindRepoRoot()
{
    // Climbs from the program's own folder, not the working directory, until a parent holds the
    // solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Stripeclaw.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run from inside the repository, or give the output file.");
}

/// <summary>The smallest honest PNG: 8-bit RGBA, one zlib stream, no filtering.</summary>
static class Png
{
    public static byte[] Encode(int width, int height, byte[] rgbaTopDown)
    {
        if (rgbaTopDown.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgbaTopDown.Length}");
        using var raw = new MemoryStream();
        // Closed before raw is read, since disposing writes the end of the zlib data; leaveOpen
        // keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(rgbaTopDown, y * width * 4, width * 4);
            }
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        // Type and data are joined because the checksum covers both, but not the length.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
