namespace Blitz.Engine.Platform;

/// <summary>Opens nothing: keeps the addresses it was asked to open, for tests and runs without a desktop.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            return false;
        }

        opened.Add(url);
        return true;
    }
}
