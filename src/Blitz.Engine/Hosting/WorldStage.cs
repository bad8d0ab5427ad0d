namespace Blitz.Engine.Hosting;

/// <summary>
/// What a host runs: its main world, or, while one is shown, another world in its place. The main world stands
/// still meanwhile and goes on where it stood once the shown one is done; a shown world that is disposable is
/// disposed then.
/// </summary>
public sealed class WorldStage : IWorldPresenter
{
    private readonly double mainSpeed;
    private IShownWorld? shown;
    private double shownSpeed = 1.0;

    public WorldStage(IShownWorld main, double speed = 1.0)
    {
        ArgumentNullException.ThrowIfNull(main);
        Main = main;
        mainSpeed = speed;
    }

    public IShownWorld Main { get; }

    public World Current => (shown ?? Main).World;

    public bool IsShowingAnother => shown is not null;

    public double Speed => shown is null ? mainSpeed : shownSpeed;

    /// <summary>The main world has nothing more to show; the host may end.</summary>
    public bool IsDone => shown is null && Main.IsDone;

    /// <summary>Told when <see cref="Current"/> changes, with the world shown from now on.</summary>
    public event Action<World>? CurrentChanged;

    public void Show(IShownWorld world, double speed)
    {
        ArgumentNullException.ThrowIfNull(world);
        CloseShown();
        shown = world;
        shownSpeed = speed;
        CurrentChanged?.Invoke(world.World);
    }

    /// <summary>Stops showing the other world at once (the program is quitting).</summary>
    public void CloseShown()
    {
        if (shown is not null)
        {
            Close();
        }
    }

    public void Step(float realSeconds)
    {
        if (shown is { } other)
        {
            other.Step(realSeconds);
            if (other.IsDone)
            {
                Close();
            }

            return;
        }

        Main.Step(realSeconds);
    }

    private void Close()
    {
        var closing = shown;
        shown = null;
        (closing as IDisposable)?.Dispose();
        Main.World.MakeCurrent();
        CurrentChanged?.Invoke(Main.World);
    }
}
