using Blitz.Engine.Core;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>On a text field: when its editing begins while the gamepad is what the player uses, the pad's keyboard opens for it.</summary>
public sealed class PadTypingBehaviour : Component
{
    private bool wasEditing;

    protected override void Update()
    {
        var field = GetComponent<InputField>();
        var editing = field is { IsFocused: true };
        if (editing && !wasEditing && World.Services.TryGet<IGamepads>() is { InUse: true, Connected: not null })
        {
            UiPadKeyboard.For(World).Open(field!);
            editing = false;
        }

        wasEditing = editing;
    }
}
