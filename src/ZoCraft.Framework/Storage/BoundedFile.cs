using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// Reads whole files that the game did not write itself (exports, preferences, recordings) with a bound on their
/// size. The size is taken from the file system before anything is opened: a file that declares no bytes (an
/// empty file, but also a device such as /dev/zero or a named pipe, which would never end or never answer) reads
/// as empty without being opened, and no more than the declared size is ever read.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes of <paramref name="path"/>; an <see cref="IOException"/> naming the file when it is missing or larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        var length = info.Length;
        if (length > maxBytes) throw new IOException($"'{path}' holds {length} bytes; at most {maxBytes} are read.");
        if (length == 0) return [];

        var bytes = new byte[length];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>
    /// The text of <paramref name="path"/>, as UTF-8 (a byte-order mark is dropped); the same bound and errors as
    /// <see cref="ReadAllBytes"/>. Bytes that are not UTF-8 become U+FFFD, unless <paramref name="strict"/>: then
    /// they throw an <see cref="InvalidDataException"/> naming the line and column of the first one.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes, bool strict = false)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var text = bytes.AsSpan(start);
        if (strict && !Utf8.IsValid(text)) throw NotUtf8(path, text);
        return Encoding.UTF8.GetString(text);
    }

    private static InvalidDataException NotUtf8(string path, ReadOnlySpan<byte> text)
    {
        var offset = 0;
        while (offset < text.Length && Rune.DecodeFromUtf8(text[offset..], out _, out var used) == OperationStatus.Done) offset += used;
        var before = text[..offset];
        var line = before.Count((byte)'\n') + 1;
        var column = offset - before.LastIndexOf((byte)'\n');
        return new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
            $"'{path}' is not UTF-8 text: byte 0x{text[offset]:X2} at line {line}, column {column} is not a character"));
    }
}
