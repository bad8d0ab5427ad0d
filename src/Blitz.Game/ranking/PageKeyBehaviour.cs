using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;

namespace Blitz.Game.Ranking;

/// <summary>
/// A key that clicks a paging button, so the keyboard pages without the focus leaving where it is. Only while
/// the button could be pressed: a dialog over the screen switches it off, and so the key with it.
/// </summary>
public sealed class PageKeyBehaviour : Component
{
    public Key _key = Key.None;

    protected override void Update()
    {
        if (_key == Key.None || !World.Input.GetKeyDown(_key) || World.UI.FocusedInputField is not null)
        {
            return;
        }

        if (GetComponent<Button>() is { IsInteractableInHierarchy: true } button)
        {
            button.OnClick.Invoke();
        }
    }
}
