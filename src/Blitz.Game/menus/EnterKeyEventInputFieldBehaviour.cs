using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus;

/// <summary>Turns a line break typed into the text field on its object into a confirm event; the break itself stays.</summary>
public sealed class EnterKeyEventInputFieldBehaviour : Component
{
    /// <summary>Authored: what a typed line break confirms.</summary>
    public UIEvent onEnterKey { get; } = new();

    public void OnValueChanged(string inputText)
    {
        if (inputText.Contains('\n', StringComparison.Ordinal))
        {
            onEnterKey.Invoke();
        }
    }

    protected override void Start() => GetComponent<InputField>()?.OnValueChanged.AddListener(OnValueChanged);
}
