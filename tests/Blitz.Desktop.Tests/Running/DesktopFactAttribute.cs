namespace Blitz.Desktop.Tests.Running;

/// <summary>A test that needs a virtual X display and real input events; skipped, saying why, when the tools are missing.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopTools.Missing() is { } missing)
        {
            Skip = $"{missing} is not installed (.ci/run installs xvfb, xauth, xdotool and the Mesa GL drivers).";
        }
    }
}
