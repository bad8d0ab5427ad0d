/*
 * Opens the how-to-play menu and checks the line on each page that names the connected pad's
 * buttons. Lines reads the texts afresh after each change of the connected pad, which takes one
 * game step to show.
 */
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class HowToPlayGamepadTests : IDisposable
{
    private readonly TitleSceneWorld title = new(MenuName.MainMenu);
    private readonly RecordingGamepads pads = new();

    public HowToPlayGamepadTests() => title.Game.World.Services.Register<IGamepads>(pads);

    public void Dispose() => title.Dispose();

    /// <summary>
    /// Hidden texts are included, so pages not on show are read too. The indexes used below depend
    /// on the order in which the texts are found.
    /// </summary>
    private List<string> Lines() =>
        title.Object(HowToPlayScreen.Name).GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => t.Name == HowToPlayGamepadLines.LineName).Select(t => t.Content).ToList();

    [Fact]
    public void EachPageNamesThePadsOwnButtonsWhileOneIsConnectedAndNothingWithoutOne()
    {
        title.Open(MenuName.HowToPlay);
        Assert.Equal(4, Lines().Count);
        // Without a pad the lines exist but are empty.
        Assert.All(Lines(), line => Assert.Equal(string.Empty, line));

        pads.Connected = new GamepadInfo("Nintendo Switch Pro Controller", PadStyle.Nintendo, CanRumble: true);
        title.Game.Step();
        var lines = Lines();
        Assert.Contains("R / ZR を押している間はゆっくり", lines[0]);
        Assert.Contains("B を押している間ショット", lines[1]);
        Assert.Contains("A でボム", lines[2]);
        Assert.Contains("+ でポーズ、A でもどる", lines[3]);

        // One pad replaces another with no gap between them: the shot button changes from B to ✕.
        pads.Connected = new GamepadInfo("Wireless Controller", PadStyle.PlayStation, CanRumble: true);
        title.Game.Step();
        Assert.Contains("✕ を押している間ショット", Lines()[1]);

        pads.Connected = null;
        title.Game.Step();
        Assert.All(Lines(), line => Assert.Equal(string.Empty, line));
    }
}
