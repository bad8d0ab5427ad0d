namespace Blitz.Game.Foundation;

/// <summary>A window that opens dialogs (parent) or is opened by one (child); a class playing one role only rejects the other.</summary>
public interface IFilioparentalUI
{
    /// <summary>A child keeps the window that opened it.</summary>
    void SetParentUI(IFilioparentalUI parent);

    /// <summary>A parent is told that its child has closed.</summary>
    void ReturnFromChild();
}
