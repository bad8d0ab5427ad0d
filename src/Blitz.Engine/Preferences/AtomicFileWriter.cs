namespace Blitz.Engine.Preferences;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new contents:
/// the new bytes go to a temp file in the same folder and reach the disk before a rename puts
/// them in place; the file they replace is kept as the backup when asked.
/// </summary>
public sealed class AtomicFileWriter
{
    private readonly string path;
    private readonly bool keepBackup;

    public AtomicFileWriter(string path, bool keepBackup = true)
    {
        this.path = path;
        this.keepBackup = keepBackup;
    }

    public string TempPath => path + ".tmp";

    public string BackupPath => path + ".bak";

    /// <summary>Puts <paramref name="contents"/> in place; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> where the disk refuses, leaving the file as it was.</summary>
    public void Write(byte[] contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                // On Unix this links the current file to the backup name and then renames over it,
                // so the main name never goes missing.
                File.Replace(TempPath, path, keepBackup ? BackupPath : null, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, path);
            }
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            RemoveTemp();
            throw;
        }

        DirectorySync.Flush(folder);
    }

    // A temp file left by a refused write (a full disk, say) would only be deleted at the next start.
    private void RemoveTemp()
    {
        try
        {
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
            }
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            // The next write replaces it.
        }
    }
}
