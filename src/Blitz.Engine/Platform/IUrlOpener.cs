namespace Blitz.Engine.Platform;

/// <summary>Opens a web address in the user's browser; registered in a world's services by the program.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address; false (and nothing opened) when it is not an absolute http or https address or the system could not open it.</summary>
    bool Open(string url);
}
