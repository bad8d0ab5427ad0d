using Blitz.Engine.Hosting;
using NumericsVector2 = System.Numerics.Vector2;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>The portrait view inside the back buffer, and the screen size it gives the world on show.</summary>
internal sealed class LetterboxedView
{
    private readonly WorldStage stage;

    public LetterboxedView(WorldStage stage) => this.stage = stage;

    public GameView View { get; private set; }

    // The boundary passes a new size on to the simulation at the next step.
    public void Fit(int backBufferWidth, int backBufferHeight)
    {
        var fitted = GameView.Fit(backBufferWidth, backBufferHeight);
        if (fitted == View)
        {
            return;
        }

        View = fitted;
        Give(stage.Current);
    }

    /// <summary>A replayed world keeps the screen size it was recorded with.</summary>
    public void Give(World shown)
    {
        if (!shown.Boundary.IsPlayingBack)
        {
            shown.Rendering.SetScreenSize(View.Width, View.Height);
            shown.UI.ScreenSize = new NumericsVector2(View.Width, View.Height);
        }
    }
}
