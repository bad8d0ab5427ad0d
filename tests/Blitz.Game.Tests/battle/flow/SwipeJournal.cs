using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Input;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Flow;

/// <summary>A world with scripted fingers and an input manager whose events are written down per frame.</summary>
public sealed class SwipeJournal
{
    public const float Frame = 1f / 60f;

    public SwipeJournal(bool listenToSwipe = true)
    {
        World = new World(new WorldOptions { Seed = 1 });
        World.Input.AddTouchSource(Fingers);
        Manager = InputManagerSingletonBehaviour.Instance;
        Manager.multiTapEventHandlers += () => Current.Add("tap");
        Manager.swipeBeginEventHandlers += () => Current.Add("begin");
        Manager.swipeEndEventHandlers += () => Current.Add("end");
        if (listenToSwipe)
        {
            Manager.swipeEventHandlers += v => Current.Add($"swipe {v.X:0.#} {v.Y:0.#} {v.Z:0.#}");
        }
    }

    public World World { get; }

    public ScriptedTouchSource Fingers { get; } = new();

    public InputManagerSingletonBehaviour Manager { get; }

    private List<string> Current { get; set; } = new();

    /// <summary>Runs one frame and returns what it raised, in order, joined by commas.</summary>
    public string Step()
    {
        Current = new List<string>();
        World.Step(Frame);
        return string.Join(", ", Current);
    }

    public void Press(int finger, float x, float y) => Fingers.Press(finger, new Vector2(x, y));

    public void Move(int finger, float x, float y) => Fingers.Move(finger, new Vector2(x, y));
}
