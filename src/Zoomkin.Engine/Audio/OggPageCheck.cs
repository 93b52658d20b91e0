using System.Buffers.Binary;

namespace Zoomkin.Engine.Audio;

/// <summary>
/// Walks every page of an Ogg file and checks its checksum, its numbering and that the stream ends
/// with its last page. The header alone reads fine on a file cut in half or with flipped bytes, and
/// the device's decoder then stops early without a word; this finds such damage when the clip is
/// loaded, so it is reported once with its path instead of sounding wrong.
/// </summary>
internal static class OggPageCheck
{
    private const int HeaderSize = 27;
    private const byte EndOfStreamFlag = 0x04;
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Null when every page is sound, else what is wrong.</summary>
    public static string? FindDamage(ReadOnlySpan<byte> file)
    {
        var position = 0;
        var pages = 0;
        uint expectedSequence = 0;
        var endSeen = false;
        while (position < file.Length)
        {
            if (endSeen)
            {
                return $"data follows the last page (at byte {position})";
            }

            var remaining = file[position..];
            if (remaining.Length < HeaderSize || !remaining[..4].SequenceEqual("OggS"u8))
            {
                return $"page {pages + 1} is cut short or lost (at byte {position})";
            }

            int segments = remaining[26];
            if (remaining.Length < HeaderSize + segments)
            {
                return $"page {pages + 1} is cut short (at byte {position})";
            }

            var bodySize = 0;
            foreach (var lacing in remaining.Slice(HeaderSize, segments))
            {
                bodySize += lacing;
            }

            var pageSize = HeaderSize + segments + bodySize;
            if (remaining.Length < pageSize)
            {
                return $"the file ends inside page {pages + 1}: it was cut short";
            }

            var page = remaining[..pageSize];
            var sequence = BinaryPrimitives.ReadUInt32LittleEndian(page[18..]);
            if (sequence != expectedSequence)
            {
                return $"page {pages + 1} is out of order (numbered {sequence})";
            }

            if (BinaryPrimitives.ReadUInt32LittleEndian(page[22..]) != Checksum(page))
            {
                return $"page {pages + 1} fails its checksum: the file is damaged";
            }

            endSeen = (page[5] & EndOfStreamFlag) != 0;
            expectedSequence++;
            pages++;
            position += pageSize;
        }

        return endSeen ? null : "the stream has no last page: the file was cut short";
    }

    // The Ogg checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, over the page with its own
    // checksum field read as zero.
    private static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
