using Blitz.Hosting;

namespace Blitz.Desktop.Tests.Running;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void WarmingUpTheGameAndTheNativeBackendFinishesWithoutTakingTheProcessDown()
    {
        // MonoGame brings native entry points and platform types that cannot all be compiled ahead.
        var assemblies = new[]
        {
            typeof(Blitz.Game.GameInstaller).Assembly,
            typeof(Blitz.Engine.World).Assembly,
            typeof(R3.Observable).Assembly,
            typeof(Microsoft.Xna.Framework.Game).Assembly,
            typeof(CodeWarmUpTests).Assembly,
        };

        var thread = CodeWarmUp.Start(assemblies);

        Assert.True(thread.Join(TimeSpan.FromMinutes(3)));
    }
}
