using System.Buffers.Binary;

namespace Tessel.Engine.Audio;

/// <summary>What the header of a PCM WAV file says: format, and how many sample frames follow.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataBytes, long DataOffset)
{
    public int BlockAlign => Channels * BitsPerSample / 8;
    public long FrameCount => BlockAlign == 0 ? 0 : DataBytes / BlockAlign;
    public float Seconds => SampleRate == 0 ? 0f : (float)((double)FrameCount / SampleRate);

    /// <summary>Reads the RIFF chunks up to "data"; false with a reason for anything else than integer PCM.</summary>
    public static bool TryRead(Stream stream, out WavInfo info, out string? error)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 ||
            !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                {
                    error = "short format chunk";
                    return false;
                }
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 0xFFFE is WAVE_FORMAT_EXTENSIBLE, which tools write for plain PCM too.
                if (format != 1 && format != 0xFFFE)
                {
                    error = $"unsupported sample format {format}";
                    return false;
                }
                haveFormat = true;
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat || channels == 0 || rate <= 0 || bits is not (8 or 16 or 24 or 32))
                {
                    error = "data before a usable format chunk";
                    return false;
                }
                long available = stream.Length - stream.Position;
                info = new WavInfo(channels, rate, bits, Math.Min(size, available), stream.Position);
                error = null;
                return true;
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        error = "no data chunk";
        return false;
    }
}
