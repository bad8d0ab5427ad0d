namespace Blitz.Hosting;

/// <summary>The run's log file in the data folder; the previous run's is kept beside it with ".1" added.</summary>
public static class LogFile
{
    /// <summary>Opens a fresh log; answers null when there can be none, and says in <paramref name="problems"/> what went wrong.</summary>
    public static StreamWriter? Open(string path, List<string> problems)
    {
        var previous = path + ".1";
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The previous log cannot be kept as {previous} ({Reason(exception, previous)}); it is overwritten.");
        }

        try
        {
            return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The log file {path} cannot be written ({Reason(exception, path)}); the log goes to the console only.");
            return null;
        }
    }

    private static string Reason(Exception exception, string path) =>
        Directory.Exists(path) ? "it is a folder" : exception.Message;
}
