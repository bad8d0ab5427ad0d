/*
 * Checks how a WorldStage swaps a shown world in for its main one and back again. The tests drive
 * the stage with Step and read Current, Speed and IsDone; CountedWorld is the world being shown,
 * and notes how often it was stepped and whether it was disposed.
 */
using Blitz.Engine.Hosting;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Tests.Hosting;

public class WorldStageTests
{
    [Fact]
    public void AShownWorldRunsInPlaceOfTheMainOneWhichGoesOnWhereItStoodOnceTheShownOneIsDone()
    {
        var main = new World();
        var stage = new WorldStage(new LiveWorld(main));
        var changes = new List<World>();
        stage.CurrentChanged += changes.Add;
        stage.Step(GameTime.FixedStep);
        var shown = new CountedWorld(doneAfter: 3);

        stage.Show(shown, speed: 4.0);
        Assert.Same(shown.World, stage.Current);
        Assert.Equal(4.0, stage.Speed);
        for (var i = 0; i < 5; i++)
        {
            stage.Step(GameTime.FixedStep);
        }

        Assert.Equal(3, shown.Steps);
        Assert.True(shown.Disposed);
        Assert.Same(main, stage.Current);
        Assert.Same(main, World.Current);
        Assert.Equal(1.0, stage.Speed);
        // One step came before Show; of the five after it three went to the shown world and two to
        // main, so main has 1 + 2 = 3 frames. Speed is only reported: at 4.0 a Step still runs one
        // frame.
        Assert.Equal(3, main.Time.FrameCount);
        Assert.Equal([shown.World, main], changes);
    }

    [Fact]
    public void ShowingAnotherWorldClosesTheOneShownAndAStageWhoseMainWorldIsDoneIsDone()
    {
        var main = new CountedWorld(doneAfter: 2);
        var stage = new WorldStage(main, speed: double.PositiveInfinity);
        var first = new CountedWorld(doneAfter: 100);
        var second = new CountedWorld(doneAfter: 100);

        stage.Show(first, 1.0);
        stage.Show(second, 1.0);
        Assert.True(first.Disposed);
        stage.CloseShown();
        Assert.True(second.Disposed);

        Assert.False(stage.IsDone);
        // The main world's own count still stands at 0, since showing and closing others did not
        // step it.
        stage.Step(0f);
        stage.Step(0f);
        Assert.True(stage.IsDone);
        Assert.Equal(double.PositiveInfinity, stage.Speed);
    }

    private sealed class CountedWorld(int doneAfter) : IShownWorld, IDisposable
    {
        public World World { get; } = new();

        public int Steps { get; private set; }

        public bool Disposed { get; private set; }

        /// <summary>
        /// Follows from Steps alone, so with doneAfter 3 it turns true during the third Step.
        /// </summary>
        public bool IsDone => Steps >= doneAfter;

        public void Step(float realSeconds)
        {
            World.Step(GameTime.FixedStep, realSeconds);
            Steps++;
        }

        public void Dispose() => Disposed = true;
    }
}
