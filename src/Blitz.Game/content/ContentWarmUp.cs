namespace Blitz.Game.Content;

/// <summary>
/// Makes the generated pictures and sounds on worker threads while the program starts its other parts (the
/// ranking server, the window), so the title's first frame does not wait for all of them in turn. The results
/// are the same as made on first use; a failure shows where the content is first used.
/// </summary>
public static class ContentWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        var content = GameContent.Shared;
        Parallel.Invoke(
            () => _ = content.Ui,
            () => _ = content.Title,
            () => _ = content.Scenery,
            () => _ = content.Characters,
            () => _ = content.HowToPlay);
    });
}
