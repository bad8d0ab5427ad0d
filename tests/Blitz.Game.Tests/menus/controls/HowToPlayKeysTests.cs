/*
 * Checks the how-to-play texts that name keys, first by passing default bindings to
 * HowToPlayKeysBehaviour, then on the page itself after several keys have been rebound. The
 * rebinding is done on the store registered in the world, before the menu opens.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class HowToPlayKeysTests
{
    [Fact]
    public void TheDefaultKeysReadAsThePagesAlwaysSaidAndReboundOnesAreNamedOnTheCapsAndInTheLines()
    {
        var defaults = new ControlBindings();
        Assert.Equal("画面をドラッグ、マウスは左ボタンを押したまま\nキーは矢印か WASDで機体が動く\nShift を押している間はゆっくり", HowToPlayKeysBehaviour.MoveText(defaults));
        Assert.Equal("２本目の指でタップ、右クリック、X キーでボム\n画面の敵弾を消して、敵にダメージ\n残りのボムは右下、残機は左下", HowToPlayKeysBehaviour.BombText(defaults));
        Assert.Equal("右上のボタン、P か Esc キーでポーズ\nウィンドウから離れると自動でポーズ\n２分たつか、残機がなくなると終了", HowToPlayKeysBehaviour.PauseText(defaults));

        using var title = new TitleSceneWorld(MenuName.MainMenu);
        var store = ControlSettingsStore.Load(title.Game.Folder, title.Game.World.Log);
        title.Game.World.Services.Register(store);
        var bindings = store.Settings.Bindings;
        // Each call replaces one slot only, so W, A, S and D remain in the second slots. A refused
        // key would leave the old one in place, hence the check of every result.
        Assert.True(bindings.BindKey(ControlAction.SteerLeft, 0, Key.J).IsDone);
        Assert.True(bindings.BindKey(ControlAction.SteerUp, 0, Key.I).IsDone);
        Assert.True(bindings.BindKey(ControlAction.SteerDown, 0, Key.K).IsDone);
        Assert.True(bindings.BindKey(ControlAction.SteerRight, 0, Key.L).IsDone);
        // Replaces the right Shift. The default text says just "Shift" for the pair; with one
        // gone, the remaining one is named as L SHIFT.
        Assert.True(bindings.BindKey(ControlAction.Slow, 1, Key.C).IsDone);
        Assert.True(bindings.BindKey(ControlAction.Bomb, 0, Key.Semicolon).IsDone);
        Assert.True(bindings.BindKey(ControlAction.Pause, 0, Key.Q).IsDone);
        Assert.True(bindings.BindKey(ControlAction.Pause, 1, Key.F2).IsDone);

        title.Open(MenuName.HowToPlay);

        var texts = title.Object(HowToPlayScreen.Name).GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content).ToList();
        // Letters are joined in the order up, left, down, right, giving IJKL just as the defaults
        // give WASD.
        Assert.Contains("キーは IJKLか WASDで機体が動く\nL SHIFT か C を押している間はゆっくり", texts.Single(t => t.StartsWith("画面をドラッグ、", StringComparison.Ordinal)));
        Assert.Contains("; キーでボム", texts.Single(t => t.StartsWith("２本目の指", StringComparison.Ordinal)));
        // Whole texts are compared, so this counts the key caps that read J and not the lines that
        // mention it.
        Assert.Equal(2, texts.Count(t => t == "J"));
        Assert.Single(texts, t => t == ";");
        Assert.DoesNotContain("X", texts);
        Assert.StartsWith("右上のボタン、Q か F2 か Esc キーでポーズ\n", texts.Single(t => t.StartsWith("右上のボタン", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Single(texts, t => t == "Q");
        // The Esc cap stays although both slots of Pause were changed.
        Assert.Single(texts, t => t == "Esc");
        Assert.DoesNotContain("P", texts);
    }
}
