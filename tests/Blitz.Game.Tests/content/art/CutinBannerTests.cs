/*
 * Plays each cut-in banner of the battle HUD in a stepped world and checks its resting pose, its
 * duration and its single end callback. The constructor puts the audio manager and bitmap fonts
 * into the world before the HUD, then steps once. xUnit builds a new instance per theory row, so
 * no banner inherits state from another.
 */
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content;
using Blitz.Game.Content.Templates;
using Blitz.Game.Tests.Battle.Flow;
using static Blitz.Game.Battle.Hud.GameSceneUIManagerSingletonBehaviour;

namespace Blitz.Game.Tests.Content.Art;

public sealed class CutinBannerTests : IDisposable
{
    private readonly GameWorld game = new();
    private readonly GameSceneUIManagerSingletonBehaviour hud;

    public CutinBannerTests()
    {
        game.World.Instantiate(AudioManagerTemplate.Create(GameContent.Shared));
        game.World.Instantiate(BitmapFontResourcesTemplate.Create(GameContent.Shared));
        hud = game.World.Instantiate<GameSceneUIManagerSingletonBehaviour>(HudTemplate.Create(GameContent.Shared));
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(CutinType.Start, HudTemplate.StartCutinSeconds, 0f)]
    [InlineData(CutinType.BossWarnning, HudTemplate.BossWarningCutinSeconds, 0f)]
    [InlineData(CutinType.GameOver, HudTemplate.GameEndCutinSeconds, 3f)]
    [InlineData(CutinType.TimeUp, HudTemplate.GameEndCutinSeconds, 3f)]
    public void EachBannerSweepsInHoldsInPlaceAndReportsItsEndExactlyOnce(CutinType type, float seconds, float wait)
    {
        var calls = 0;
        hud.StartCutin(type, () => calls++);
        var banner = Banner(type);

        // Stops at 60% of the sweep time, when the banner should be holding: a two-second banner
        // would be sampled after 72 frames.
        game.Step((int)(seconds * 60f * 0.6f));
        Assert.Equal(1f, banner.GetComponent<CanvasGroup>()!.Alpha);
        Assert.All(["Band", "Caption"], part => Assert.InRange(Part(banner, part).AnchoredPosition.X, -2f, 2f));

        // Adds back the frames already stepped, so the total runs from StartCutin. The
        // three-second wait of GameOver and TimeUp adds 180 frames to the expected count.
        var frames = game.StepUntil(() => calls == 1, 600) + (int)(seconds * 60f * 0.6f);
        Assert.InRange(frames, (int)((seconds + wait) * 60f) - 1, (int)((seconds + wait) * 60f) + 3);
        // Ten more seconds give a repeated callback time to show up.
        game.Step(600);
        Assert.Equal(1, calls);
        Assert.Equal(CutinType.Nothing, hud.NowPlayingCutin);
    }

    private Blitz.Engine.Core.SceneObject Banner(CutinType type) => type switch
    {
        CutinType.Start => hud.StartCutinTopLevelObject!,
        CutinType.BossWarnning => hud.BossWarnningCutinTopLevelObject!,
        CutinType.GameOver => hud.GameOverCutinTopLevelObject!,
        _ => hud.TimeUpCutinTopLevelObject!,
    };

    private static RectTransform Part(Blitz.Engine.Core.SceneObject banner, string name) =>
        banner.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == name).GetComponent<RectTransform>()!;
}
