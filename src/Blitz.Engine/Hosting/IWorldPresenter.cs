namespace Blitz.Engine.Hosting;

/// <summary>
/// The host's offer, found in the program world's services, to run and draw another world in place of it until
/// that one is done (a replay watched from a menu), then to go on with its own where it stood.
/// </summary>
public interface IWorldPresenter
{
    /// <param name="speed">Steps per step of wall time; infinity runs as many as the host can fit.</param>
    void Show(IShownWorld shown, double speed);
}
