/*
 * Checks that key hints name the keyboard's keys, or the buttons of a pad while one is connected.
 * One test watches the text in the menu frame as a pad comes and goes; the other passes the pause
 * menu's hint templates and a set of bindings straight to GamepadHintBehaviour.Fill.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Content.Templates;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class GamepadHintTests
{
    [Fact]
    public void TheMenusKeyHintsNameThePadsButtonsWhileOneIsConnected()
    {
        using var title = new TitleSceneWorld(MenuName.MainMenu);
        var pads = new RecordingGamepads();
        title.Game.World.Services.Register<IGamepads>(pads);
        var keys = title.Object(MenuFrameScreen.Name).GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "Keys");
        // A registered gamepad service with nothing connected still leaves the keyboard hint.
        Assert.Equal(MenuFrameScreen.KeysHint, keys.Content);

        pads.Connected = new GamepadInfo("Nintendo Switch Pro Controller", PadStyle.Nintendo, CanRumble: false);
        title.Game.Step();
        Assert.Equal("十字キー 選択　　B 決定　　A もどる", keys.Content);

        pads.Connected = null;
        title.Game.Step();
        Assert.Equal(MenuFrameScreen.KeysHint, keys.Content);
    }

    [Fact]
    public void AHintNamesTheKeysAndButtonsThePlayerChose()
    {
        var bindings = new ControlBindings();
        Assert.Equal("Esc / P 再開　　↑↓ 選択　　Enter 決定", GamepadHintBehaviour.Fill(PauseMenuTemplate.KeysHint, bindings));

        Assert.True(bindings.BindKey(ControlAction.Pause, 0, Key.Q).IsDone);
        Assert.True(bindings.BindButton(ControlAction.Pause, 0, PadButton.Select).IsDone);

        // Only P gives way to Q; Esc stays, as the change was to slot 0 of Pause.
        Assert.Equal("Esc / Q 再開　　↑↓ 選択　　Enter 決定", GamepadHintBehaviour.Fill(PauseMenuTemplate.KeysHint, bindings));
        // The same bindings with a pad style: Select is printed as SHARE on a PlayStation pad.
        Assert.Equal("SHARE 再開　　十字キー 選択　　✕ 決定", GamepadHintBehaviour.Fill(PauseMenuTemplate.PadHint, bindings, PadStyle.PlayStation));
    }
}
