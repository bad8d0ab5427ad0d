using Blitz.Engine.Platform;

namespace Blitz.Game.Menus;

/// <summary>The project's web address the credits link to: a deployment setting, registered in a world's services.</summary>
public sealed record ProjectAddress
{
    /// <summary>Used when the deployment names none: a reserved documentation address that leads nowhere harmful.</summary>
    public const string DefaultUrl = "https://example.org/blitz/";

    public ProjectAddress(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            throw new ArgumentException($"The project address must be an http:// or https:// address, not '{url}'.", nameof(url));
        }

        Url = url;
    }

    public string Url { get; }
}
