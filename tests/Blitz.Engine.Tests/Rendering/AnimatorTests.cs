/*
 * Drives an Animator through world steps with a controller of two states, Idle and Flash, whose
 * actions write the sprite's brightness, so the test can see which state was applied. A trigger
 * leads to Flash and a timed transition leads back to Idle.
 */
using Blitz.Engine.Logging;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.Tests.Rendering;

public class AnimatorTests
{
    [Fact]
    public void ATriggerTakesItsTransitionOnceAndATimedTransitionReturns()
    {
        var memory = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(memory) });
        var sceneObject = world.CreateObject("enemy");
        var renderer = sceneObject.AddComponent<SpriteRenderer>();
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", o => o.GetComponent<SpriteRenderer>()!.Material.Brightness = 0f);
        var flash = controller.AddState("Flash", o => o.GetComponent<SpriteRenderer>()!.Material.Brightness = 1f);
        // The source state is null, so the transition is not tied to one state; here it is taken
        // from Idle.
        controller.AddTriggerTransition(null, "Damage", flash);
        controller.AddTimedTransition(flash, 0.1f, idle);
        var animator = sceneObject.AddComponent<Animator>();
        animator.Controller = controller;

        world.Step(0.05f);
        animator.SetTrigger("Damage");
        // A trigger the controller does not know must only log a warning and leave the valid one
        // working.
        animator.SetTrigger("Nope");
        world.Step(0.05f);
        Assert.Equal("Flash", animator.CurrentState!.Name);
        Assert.Equal(1f, renderer.Material.Brightness);
        // Taking the transition uses up the trigger; if it stayed set, Flash could be entered
        // again after the return to Idle.
        Assert.False(animator.IsTriggerSet("Damage"));

        // Two frames of 0.05 s make up the 0.1 s that Flash is set to last.
        world.StepFrames(2, 0.05f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(0f, renderer.Material.Brightness);
        Assert.True(memory.Contains(LogLevel.Warning, "no trigger 'Nope'"));
    }
}
