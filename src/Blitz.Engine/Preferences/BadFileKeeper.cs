using System.Globalization;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Preferences;

/// <summary>
/// Moves files that cannot be used aside under a new name, so they are never overwritten. A file that
/// cannot be moved (a read-only folder) is remembered and moved before the next write.
/// </summary>
internal sealed class BadFileKeeper
{
    private readonly List<string> leftInPlace = new();
    private readonly Log log;
    private readonly string subject;

    public BadFileKeeper(Log log, string subject = "Preferences")
    {
        this.log = log;
        this.subject = subject;
    }

    public void SetAside(string path, string fault)
    {
        if (!File.Exists(path))
        {
            // A folder where the file belongs is not ours to move; a file under a file cannot be there at all.
            log.Warning($"{subject}: {path} cannot be read ({fault})");
            return;
        }

        try
        {
            log.Warning($"{subject}: {path} cannot be read ({fault}); kept as {MoveAside(path)}");
        }
        catch (Exception e) when (FileFault.IsExpected(e))
        {
            leftInPlace.Add(path);
            log.Warning($"{subject}: {path} cannot be read ({fault}) and cannot be set aside ({e.Message}); left in place");
        }
    }

    /// <summary>Moves aside what could not be moved at load; throws while it still cannot be.</summary>
    public void SetAsideLeftovers()
    {
        while (leftInPlace.Count > 0)
        {
            var path = leftInPlace[0];
            try
            {
                log.Warning($"{subject}: the unreadable {path} is now kept as {MoveAside(path)}");
            }
            catch (FileNotFoundException)
            {
                // Gone from outside: nothing left to keep.
            }

            leftInPlace.RemoveAt(0);
        }
    }

    private static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.corrupt-{n.ToString(CultureInfo.InvariantCulture)}";
            if (Path.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (Path.Exists(aside))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }
}
