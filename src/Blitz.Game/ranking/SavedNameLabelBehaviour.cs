using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Ranking;

/// <summary>Shows the saved player name, following it as it is set or deleted; a placeholder while there is none.</summary>
public sealed class SavedNameLabelBehaviour : Component
{
    public Text? _text;
    public string _noName = "―";

    protected override void LateUpdate()
    {
        if (_text is null)
        {
            return;
        }

        var name = World.Services.Get<PreferenceStore>().GetString(SaveDataHelper.userNamePreferenceKey, string.Empty);
        _text.Content = name.Length > 0 ? name : _noName;
    }
}
