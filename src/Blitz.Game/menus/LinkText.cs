using Blitz.Engine.Core;
using Blitz.Engine.Platform;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus;

/// <summary>A link: while it is shown, a click on its button opens the address in the browser, once per click.</summary>
public sealed class LinkText : Component
{
    /// <summary>Authored, from the deployment's settings.</summary>
    public string _linkURL = string.Empty;

    private Button? button;

    public void OpenURL()
    {
        if (World.Services.TryGet<IUrlOpener>() is not { } opener)
        {
            World.Log.Warning($"There is no browser to open {_linkURL}.");
            return;
        }

        opener.Open(_linkURL);
    }

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable() => button?.OnClick.AddListener(OpenURL);

    protected override void OnDisable() => button?.OnClick.RemoveListener(OpenURL);
}
