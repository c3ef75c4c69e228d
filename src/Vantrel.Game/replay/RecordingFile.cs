using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Vantrel;

/// <summary>
/// The envelope of the game's recording files (saved replays and ghosts), little-endian:
/// 4 bytes of magic, a 16-bit format version, the 32-bit length of the payload, the payload, and the SHA-256 of
/// everything before it. A file that is cut short, has another magic, another version or a wrong digest is
/// refused with the reason; nothing in it is read then.
/// </summary>
internal static class RecordingFile
{
    const int HeaderSize = 4 + 2 + 4;
    const int DigestSize = 32;

    public static byte[] Pack(ReadOnlySpan<byte> magic, ushort version, ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderSize + payload.Length + DigestSize];
        magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), payload.Length);
        payload.CopyTo(file.AsSpan(HeaderSize));
        SHA256.HashData(file.AsSpan(0, HeaderSize + payload.Length), file.AsSpan(HeaderSize + payload.Length));
        return file;
    }

    /// <summary>The payload of an intact file of this kind and version, or null with <paramref name="problem"/> saying why not.</summary>
    public static ReadOnlyMemory<byte>? Unpack(byte[] file, ReadOnlySpan<byte> magic, ushort version, string what, out string problem)
    {
        problem = "";
        if (file.Length < HeaderSize + DigestSize || !file.AsSpan(0, 4).SequenceEqual(magic))
        {
            problem = "it is not a " + what + " file";
            return null;
        }
        ushort fileVersion = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (fileVersion != version)
        {
            problem = fileVersion < version
                ? $"it was made by an older version of the game (format {fileVersion}; this one reads format {version})"
                : $"it was made by a newer version of the game (format {fileVersion}; this one reads format {version})";
            return null;
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6));
        if (length < 0 || length != file.Length - HeaderSize - DigestSize)
        {
            problem = "it is cut short or has bytes added";
            return null;
        }
        Span<byte> digest = stackalloc byte[DigestSize];
        SHA256.HashData(file.AsSpan(0, HeaderSize + length), digest);
        if (!digest.SequenceEqual(file.AsSpan(HeaderSize + length)))
        {
            problem = "it is damaged (its checksum does not match)";
            return null;
        }
        return file.AsMemory(HeaderSize, length);
    }
}
