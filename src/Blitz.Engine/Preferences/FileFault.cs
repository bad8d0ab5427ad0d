namespace Blitz.Engine.Preferences;

/// <summary>Says in a few words why a file operation failed, for the log.</summary>
internal static class FileFault
{
    /// <summary>A file operation that can fail for reasons outside the program: permissions, a full or read-only disk, a folder in the way.</summary>
    public static bool IsExpected(Exception exception) => exception is IOException or UnauthorizedAccessException;

    /// <summary>
    /// The exception's own message, unless <paramref name="subject"/> or one of the <paramref name="related"/> paths is a
    /// folder where a file belongs or lies under a file, which the runtime reports only as a denied access or a missing folder.
    /// </summary>
    public static string Describe(Exception exception, string subject, params string[] related)
    {
        if (Directory.Exists(subject))
        {
            return "it is a folder, not a file";
        }

        foreach (var path in related.Prepend(subject))
        {
            if (Directory.Exists(path))
            {
                return $"{path} is a folder, not a file";
            }

            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && File.Exists(folder))
            {
                return $"{folder} is a file, not a folder";
            }
        }

        return exception.Message;
    }
}
