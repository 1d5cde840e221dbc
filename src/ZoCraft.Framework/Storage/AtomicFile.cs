using System.Text;

namespace ZoCraft.Framework.Storage;

/// <summary>Whole-file replacement that never leaves a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>Ending of the temporary files a write makes beside its target.</summary>
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="contents"/> as UTF-8 without a byte-order mark to a temporary file of its own beside
    /// <paramref name="path"/>, flushes it to disk and moves it over <paramref name="path"/>, creating the folder.
    /// Readers see either the old or the new file, never a mix. With <paramref name="backupPath"/>, the file that
    /// is replaced stays there as the backup. I/O errors are thrown to the caller.
    /// </summary>
    public static void WriteAllText(string path, string contents, string? backupPath = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A name of its own per write: two writers, or the leftover of a killed one, never share a temporary file.
        var temp = $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(contents);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath is not null && File.Exists(full))
            {
                File.Replace(temp, full, Path.GetFullPath(backupPath), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, full, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes the temporary files that writes to <paramref name="path"/> left behind when their process died.</summary>
    public static void DeleteLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        foreach (var leftover in Directory.EnumerateFiles(dir, Path.GetFileName(full) + ".*" + TempSuffix)) TryDelete(leftover);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is harmless; the next clean-up removes it.
        }
    }
}
