using Blitz.Engine;
using Blitz.Engine.Preferences;

namespace Blitz.Game.Battle.Flow;

/// <summary>The names of the saved user values and the installation's identifier.</summary>
public sealed class SaveDataHelper
{
    public const string userNamePreferenceKey = "userName";
    public const string userHighScorePreferenceKey = "userHighScore";
    public const string dontUploadedUserHighScorePreferenceKey = "dontUploadedUserHighScore";

    private const string uuidPreferenceKey = "uuid";

    private SaveDataHelper()
    {
    }

    /// <summary>Made on first use and kept in the preference store from then on; any stored text is taken as it is.</summary>
    public static string UUID
    {
        get
        {
            var preferences = Preferences();
            var stored = preferences.GetString(uuidPreferenceKey, string.Empty);
            if (stored.Length > 0)
            {
                return stored;
            }

            var created = Guid.NewGuid().ToString("D");
            preferences.SetString(uuidPreferenceKey, created);
            preferences.Save();
            return created;
        }
    }

    private static PreferenceStore Preferences() =>
        (World.Current ?? throw new InvalidOperationException("The installation identifier was asked for outside a running world."))
            .Services.Get<PreferenceStore>();
}
