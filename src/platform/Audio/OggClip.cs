namespace Torqwerk.Platform.Audio;

/// <summary>
/// A clip stored as an Ogg Vorbis file. Opening it reads only the stream's first page (format) and last page (length,
/// from its granule position), checking both pages' checksums, so a headless run knows how long the sound lasts
/// without decoding it; a sound device decodes <see cref="File"/> when it plays the clip.
/// </summary>
public sealed class OggClip : AudioClip
{
    private const int PageHeaderSize = 27;
    private const int MaxPageSize = PageHeaderSize + 255 + 255 * 255;
    private const byte FirstPageFlag = 0x02, LastPageFlag = 0x04;

    private OggClip(string name, string file, int channels, int sampleRate, int frameCount)
        : base(name, channels, sampleRate, frameCount) { File = file; }

    public string File { get; }

    /// <summary>The clip, or null with a short reason when the file is missing, unreadable or not a whole Ogg Vorbis stream.</summary>
    public static OggClip? TryOpen(string name, string file, out string problem)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var (channels, rate, serial) = ReadFormat(stream);
            long frames = ReadLastGranule(stream, serial);
            if (frames <= 0 || frames > int.MaxValue) throw new InvalidDataException($"its length ({frames} samples) is not usable");
            problem = "";
            return new OggClip(name, file, channels, rate, (int)frames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            return null;
        }
    }

    private static (int Channels, int Rate, uint Serial) ReadFormat(FileStream stream)
    {
        var head = new byte[(int)Math.Min(stream.Length, MaxPageSize)];
        stream.ReadExactly(head);
        int size = PageSize(head, 0, head.Length);
        if (size < 0 || (head[5] & FirstPageFlag) == 0) throw new InvalidDataException("it does not begin with an Ogg page");
        int body = PageHeaderSize + head[26];
        // The identification packet: type 1, "vorbis", version, channels, sample rate.
        if (size - body < 16 || head[body] != 1 || !head.AsSpan(body + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("it is not an Ogg Vorbis stream");
        int channels = head[body + 11];
        int rate = BitConverter.ToInt32(head, body + 12);
        if (channels is not (1 or 2)) throw new InvalidDataException($"it has {channels} channels (mono or stereo expected)");
        if (rate <= 0) throw new InvalidDataException($"its sample rate ({rate}) is not usable");
        return (channels, rate, BitConverter.ToUInt32(head, 14));
    }

    /// <summary>The granule position of the stream's last page, which must end the file and close the stream.</summary>
    private static long ReadLastGranule(FileStream stream, uint serial)
    {
        int tailLength = (int)Math.Min(stream.Length, MaxPageSize);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        for (int at = tailLength - PageHeaderSize; at >= 0; at--)
        {
            if (PageSize(tail, at, tailLength - at) != tailLength - at) continue;
            if ((tail[at + 5] & LastPageFlag) == 0 || BitConverter.ToUInt32(tail, at + 14) != serial) break;
            return BitConverter.ToInt64(tail, at + 6);
        }
        throw new InvalidDataException("it is cut short (no closing Ogg page at its end)");
    }

    /// <summary>The length of a whole, intact page starting at <paramref name="at"/>, or -1.</summary>
    private static int PageSize(byte[] data, int at, int available)
    {
        if (available < PageHeaderSize || !data.AsSpan(at, 4).SequenceEqual("OggS"u8) || data[at + 4] != 0) return -1;
        int segments = data[at + 26];
        if (available < PageHeaderSize + segments) return -1;
        int size = PageHeaderSize + segments;
        for (int i = 0; i < segments; i++) size += data[at + PageHeaderSize + i];
        if (size > available) return -1;
        return Crc(data, at, size) == BitConverter.ToUInt32(data, at + 22) ? size : -1;
    }

    // Ogg's page checksum: CRC-32 with polynomial 0x04C11DB7, unreflected, over the page with its checksum field as zeros.
    private static uint Crc(byte[] data, int at, int size)
    {
        uint crc = 0;
        for (int i = 0; i < size; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : data[at + i];
            crc ^= (uint)b << 24;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
        }
        return crc;
    }
}
