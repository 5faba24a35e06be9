/*
 * Computes a checksum one byte at a time through a 256-entry table, built once at type
 * initialisation and only read afterwards.
 */
namespace Numerge.Desktop.Tests.Support;

/// <summary>The CRC-32 PNG chunks carry (polynomial 0xEDB88320, as in zlib).</summary>
public static class Crc32
{
    private static readonly uint[] table = MakeTable();

    public static uint Of(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second = default)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in first) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // Continues from the first span's state, so the result equals that of both spans joined.
        foreach (byte b in second) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit of the index, lowest first.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
