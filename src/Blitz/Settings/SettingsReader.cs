/*
 * Builds one ProgramSettings out of three sources and refuses any value it cannot use. Read parses
 * the command line first, since that may name the data folder, then passes an immutable record
 * through ApplyFile, ApplyEnvironment and ApplyFlags, each returning a changed copy. CheckTogether
 * then looks at combinations that no single value can show to be wrong. The With... and parsing
 * helpers are shared by the sources and take the source's name, so that a SettingsError tells the
 * player which key, variable or option to correct.
 */
using System.Globalization;
using System.Text.Json;
using Blitz.Engine.MonoGame.Input;
using Blitz.Game.Ads;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus;
using Blitz.Sandbox;

namespace Blitz.Settings;

/// <summary>
/// Reads the settings in order settings.json (in the data folder), environment variables, command line;
/// later ones win.
/// </summary>
public static class SettingsReader
{
    /// <summary>
    /// WindowSettingsFile writes to this same name in the data folder, so what it keeps on one run
    /// is what ApplyFile reads on the next.
    /// </summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The window sizes a setting may ask for.</summary>
    public const int SmallestWindowWidth = 90;
    /// <summary>
    /// The limits are inclusive, and WindowSettingsFile clamps to the same constants before it
    /// writes. A size it keeps is therefore one that WithWindow accepts at the next start.
    /// </summary>
    public const int SmallestWindowHeight = 160;
    /// <summary>
    /// One upper limit serves both the width and the height.
    /// </summary>
    public const int LargestWindowSide = 16384;

    /// <summary>How far from the desktop's origin a window position setting may lie.</summary>
    public const int LargestWindowOffset = 65536;

    /// <summary>The scenes a run may start in: the game's and the engine's sandbox.</summary>
    public static IReadOnlyList<string> KnownScenes { get; } = [.. SceneNames.All, SandboxScene.Name];

    /// <summary>
    /// Each key here needs its own arm in ApplyFile's switch, and the other way round. A key listed
    /// without an arm is refused as having the wrong type, and an arm whose key is not listed is
    /// applied but also reported as unknown. The comparison is case-sensitive, so "Window" is an
    /// unknown key.
    /// </summary>
    private static readonly string[] FileKeys = ["fullscreen", "window", "windowPosition", "rankingServer", "projectUrl", "ads", "adMedia", "adSpots", "adBannerUnit"];

    /// <summary>
    /// This text is written by hand and not derived from the parser. A new option has to be added
    /// here, to one of the two sets in ParseFlags and to the switch in ApplyFlags, and the defaults
    /// quoted here have to follow the code.
    /// </summary>
    public static readonly string HelpText = """
        Blitz — a portrait shoot-'em-up in two-minute battles.

        Usage: Blitz [options]

          --help, -h, -?          show this text and exit
          --data-dir DIR          the user data folder (preferences, logs, analytics, the embedded
                                  ranking server's database); env BLITZ_DATA_DIR
          --scene NAME            start in the named scene (default dev_Title, the title and menus;
                                  Game starts a battle; Sandbox shows the engine; also Result, Retry)
          --menu NAME             open the title scene at this menu (MainMenu, OptionMenu, ...)
          --frames N              run N frames, then exit (a headless game stops after 600 without it)
          --screenshot FILE       with --frames, in a window: save the last frame as a PNG
          --headless              no window and no audio device (fixed 1/60 s steps)
          --fullscreen            start in fullscreen; env BLITZ_FULLSCREEN=on|off; settings "fullscreen"
          --window WxH            window size; env BLITZ_WINDOW; settings "window". Without one the
                                  window is the largest 9:16 size the screen can show whole
          --ranking-server URL    base address of the ranking server; env BLITZ_RANKING_SERVER;
                                  settings "rankingServer". Without one the game starts its own
                                  on 127.0.0.1 with a SQLite file in the data folder.
          --project-url URL       the project's page the credits link to; env BLITZ_PROJECT_URL;
                                  settings "projectUrl"
          --ads on|off            the house ads on the desktop (default on); off draws none, the
                                  ad calls are only recorded; env BLITZ_ADS; settings "ads"
          --ad-media ID           the media identifier given to the ad network (default
                                  blitz-house); env BLITZ_AD_MEDIA; settings "adMedia"
          --ad-spots B,I,V        the ad network's spots of the banner, the interstitial and the
                                  rewarded video (default 1,2,3); env BLITZ_AD_SPOTS;
                                  settings "adSpots"
          --ad-banner-unit ID     the mobile ads service's banner unit (default blitz-house-banner);
                                  env BLITZ_AD_BANNER_UNIT; settings "adBannerUnit"
          --seed N                seed of the game's random numbers (replays a run exactly)
          --autoplay              the autopilot plays: it holds fire, lines up under enemies,
                                  dodges bullets and bombs when a hit is near
          --replay FILE           play a recorded battle (every battle is recorded to the
                                  replays folder in the data folder); in the window, Escape ends it
          --speed N               with --replay in the window: N times normal speed, or "max" for
                                  as fast as it goes (headless replays always go as fast as they can)
          --battle-seconds N      battles last N seconds instead of 120 (for tests and trials)
          --virtual-gamepad FILE  in the window: plug in a virtual gamepad and play it by the script
                                  in FILE, a line per step, "FRAME attach [rumble] [NAME]", "FRAME
                                  stick X Y", "FRAME press South", "FRAME release South",
                                  "FRAME trigger right 1", "FRAME detach" (for tests and trials)

        settings.json in the data folder may hold "fullscreen", "window", "windowPosition" ("X,Y"),
        "rankingServer", "projectUrl", "ads" (true or false), "adMedia", "adSpots" and
        "adBannerUnit". When the player moves or resizes the window, its last size and place are
        kept there as "window" and "windowPosition". A key it does not know is named in a warning.
        Switches (--help, --headless, --fullscreen, --autoplay) take no value.
        """;

    /// <summary>Help is asked for anywhere on the command line; it is shown whatever else is wrong.</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(arg => arg is "--help" or "-h" or "-?");

    /// <summary>
    /// The environment comes in as a lookup that returns null for an unset variable, so a caller
    /// can supply any set of variables. Values that fail a check end in a SettingsError.
    /// </summary>
    public static ProgramSettings Read(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // The options are parsed before anything else but applied last: --data-dir decides which
        // settings.json is read, while the other options must override what that file says. A
        // mistyped option also stops the run before the file is opened.
        var flags = ParseFlags(args);
        var dataDirectory = flags.GetValueOrDefault("data-dir") ?? environment("BLITZ_DATA_DIR") ?? DataFolder.Default(environment);
        // The path is made absolute here, so a relative folder is resolved once against the
        // current directory and later changes of that directory do not move it.
        var settings = new ProgramSettings { DataDirectory = Path.GetFullPath(dataDirectory) };
        settings = ApplyFile(settings, Path.Combine(settings.DataDirectory, SettingsFileName));
        settings = ApplyEnvironment(settings, environment);
        return CheckTogether(ApplyFlags(settings, flags), flags);
    }

    /// <summary>
    /// Maps option names without their dashes to values. A switch is stored with null and a valued
    /// option with a non-null string, which is what the null-forgiving marks in ApplyFlags rely on.
    /// A repeated option keeps its last value: --seed 1 --seed 2 gives 2.
    /// </summary>
    private static Dictionary<string, string?> ParseFlags(IReadOnlyList<string> args)
    {
        // A name added here without an arm in ApplyFlags is accepted and then has no effect,
        // because the switch there passes over names it does not know. "data-dir" is such a name
        // on purpose, as Read has already used it.
        var valued = new HashSet<string> { "data-dir", "scene", "menu", "frames", "screenshot", "window", "ranking-server", "project-url", "ads", "ad-media", "ad-spots", "ad-banner-unit", "seed", "replay", "speed", "battle-seconds", "virtual-gamepad" };
        var switches = new HashSet<string> { "help", "headless", "fullscreen", "autoplay" };
        var flags = new Dictionary<string, string?>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The short forms become --help so that they pass the check for two dashes below. Help
            // itself is answered through WantsHelp; here the switch merely has to parse.
            if (arg is "-h" or "-?")
            {
                arg = "--help";
            }

            // There are no positional arguments, so a bare word or another single-dash form is
            // refused.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new SettingsError($"Unexpected argument '{arg}'. See --help.");
            }

            var name = arg[2..];
            string? inlineValue = null;
            // The split is at the first equals sign, so a value may contain more of them:
            // --screenshot=a=b.png gives the name "screenshot" and the value "a=b.png".
            var equals = name.IndexOf('=');
            if (equals >= 0)
            {
                inlineValue = name[(equals + 1)..];
                name = name[..equals];
            }

            if (switches.Contains(name))
            {
                // Being present is the whole meaning of a switch, so even --headless=true is
                // refused. The null stored here marks it as given.
                flags[name] = inlineValue is null ? null : throw new SettingsError($"--{name} takes no value, not '{inlineValue}'. See --help.");
            }
            else if (valued.Contains(name))
            {
                // An inline value wins, even an empty one. Otherwise the next argument is taken as
                // it stands, and advancing i keeps it from being parsed as an option. A leading
                // dash does not matter, which lets --seed -5 work; it also means that --scene
                // --headless asks for a scene called "--headless", which CheckTogether refuses.
                var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : throw new SettingsError($"--{name} needs a value. See --help."));
                flags[name] = value;
            }
            else
            {
                throw new SettingsError($"Unknown option '--{name}'. See --help.");
            }
        }

        return flags;
    }

    /// <summary>
    /// A missing file is normal and leaves the settings as they came in. A file that exists must be
    /// readable and a valid JSON object, or the run stops with a message that names its path.
    /// </summary>
    private static ProgramSettings ApplyFile(ProgramSettings settings, string path)
    {
        // File.Exists is false for a folder, so without this check a folder called settings.json
        // would pass for a missing file.
        if (Directory.Exists(path))
        {
            throw new SettingsError($"{path} is a folder, not a settings file.");
        }

        if (!File.Exists(path))
        {
            return settings;
        }

        JsonDocument document;
        try
        {
            // The default parser options apply, so comments and trailing commas are errors, and so
            // is an empty file.
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException exception)
        {
            throw new SettingsError($"{path} is not valid JSON: {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SettingsError($"{path} cannot be read: {exception.Message}");
        }

        // JsonDocument rents pooled buffers and has to be disposed. Nothing in the returned
        // settings refers to it, because the strings and booleans are taken out inside this block.
        using (document)
        {
            // A bare array, string or null is valid JSON and gets past the parser, but it has no
            // properties to enumerate.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsError($"{path} must hold a JSON object.");
            }

            // Properties come in file order, and a key written twice comes twice, so the later one
            // wins.
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Each arm needs both the name and the right JSON type. A known key of the wrong
                // type falls through to the arm that throws, so "ads": "on" is an error here
                // although BLITZ_ADS=on is fine. That arm must stay ahead of the last one, which
                // lets unknown keys pass for the warning below.
                settings = property.Name switch
                {
                    "fullscreen" when property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False =>
                        settings with { Fullscreen = property.Value.GetBoolean() },
                    "window" when property.Value.ValueKind == JsonValueKind.String =>
                        WithWindow(settings, property.Value.GetString()!, $"{path}: \"window\""),
                    "windowPosition" when property.Value.ValueKind == JsonValueKind.String =>
                        WithWindowPosition(settings, property.Value.GetString()!, $"{path}: \"windowPosition\""),
                    "rankingServer" when property.Value.ValueKind == JsonValueKind.String =>
                        settings with { RankingServer = CheckUrl(property.Value.GetString()!, $"{path}: \"rankingServer\"") },
                    "projectUrl" when property.Value.ValueKind == JsonValueKind.String =>
                        settings with { ProjectUrl = CheckUrl(property.Value.GetString()!, $"{path}: \"projectUrl\"") },
                    "ads" when property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False =>
                        settings with { Ads = property.Value.GetBoolean() },
                    "adMedia" when property.Value.ValueKind == JsonValueKind.String =>
                        WithAdMedia(settings, property.Value.GetString()!, $"{path}: \"adMedia\""),
                    "adSpots" when property.Value.ValueKind == JsonValueKind.String =>
                        WithAdSpots(settings, property.Value.GetString()!, $"{path}: \"adSpots\""),
                    "adBannerUnit" when property.Value.ValueKind == JsonValueKind.String =>
                        WithAdBannerUnit(settings, property.Value.GetString()!, $"{path}: \"adBannerUnit\""),
                    _ when FileKeys.Contains(property.Name) => throw new SettingsError($"{path}: \"{property.Name}\" has the wrong type."),
                    _ => settings,
                };
            }

            // A second pass gathers the unknown names, so that several of them make one warning
            // and not one each.
            var unknown = document.RootElement.EnumerateObject().Select(property => property.Name).Where(name => !FileKeys.Contains(name)).ToList();
            if (unknown.Count > 0)
            {
                // A typo in a key must not pass unseen, yet a key of a later version must not stop the game.
                settings = settings with { Warnings = [.. settings.Warnings, $"{path}: unknown settings {string.Join(", ", unknown.Select(name => $"\"{name}\""))} are ignored."] };
            }
        }

        return settings;
    }

    /// <summary>
    /// Each variable goes through the same check as its file key or option, with the variable's
    /// name as the source. An empty variable counts as unset, so it cannot blank out a value from
    /// settings.json.
    /// </summary>
    private static ProgramSettings ApplyEnvironment(ProgramSettings settings, Func<string, string?> environment)
    {
        // BLITZ_FULLSCREEN=off can undo a true in the file, whereas the --fullscreen switch can
        // only turn it on.
        if (environment("BLITZ_FULLSCREEN") is { Length: > 0 } fullscreen)
        {
            settings = settings with { Fullscreen = OnOrOff(fullscreen, "BLITZ_FULLSCREEN") };
        }

        if (environment("BLITZ_WINDOW") is { Length: > 0 } window)
        {
            settings = WithWindow(settings, window, "BLITZ_WINDOW");
        }

        if (environment("BLITZ_RANKING_SERVER") is { Length: > 0 } server)
        {
            settings = settings with { RankingServer = CheckUrl(server, "BLITZ_RANKING_SERVER") };
        }

        if (environment("BLITZ_PROJECT_URL") is { Length: > 0 } project)
        {
            settings = settings with { ProjectUrl = CheckUrl(project, "BLITZ_PROJECT_URL") };
        }

        if (environment("BLITZ_ADS") is { Length: > 0 } ads)
        {
            settings = settings with { Ads = OnOrOff(ads, "BLITZ_ADS") };
        }

        if (environment("BLITZ_AD_MEDIA") is { Length: > 0 } media)
        {
            settings = WithAdMedia(settings, media, "BLITZ_AD_MEDIA");
        }

        if (environment("BLITZ_AD_SPOTS") is { Length: > 0 } spots)
        {
            settings = WithAdSpots(settings, spots, "BLITZ_AD_SPOTS");
        }

        if (environment("BLITZ_AD_BANNER_UNIT") is { Length: > 0 } unit)
        {
            settings = WithAdBannerUnit(settings, unit, "BLITZ_AD_BANNER_UNIT");
        }

        return settings;
    }

    /// <summary>
    /// The order of the entries does not matter, since each option changes its own part of the
    /// settings. The three ad options share AdIdentifiers, but their helpers carry the other
    /// identifiers over.
    /// </summary>
    private static ProgramSettings ApplyFlags(ProgramSettings settings, Dictionary<string, string?> flags)
    {
        foreach (var (name, value) in flags)
        {
            // "help" and "data-dir" end in the last arm because they are dealt with elsewhere.
            // Paths for the screenshot and the replay are made absolute here. The seed may be zero
            // or negative, unlike the frame count, which has to be above zero.
            settings = name switch
            {
                "headless" => settings with { Headless = true },
                "fullscreen" => settings with { Fullscreen = true },
                "autoplay" => settings with { Autoplay = true },
                "scene" => settings with { Scene = value },
                "menu" => settings with { Menu = value },
                "frames" => settings with { Frames = PositiveInt(value!, "--frames") },
                "screenshot" => settings with { ScreenshotPath = Path.GetFullPath(value!) },
                "window" => WithWindow(settings, value!, "--window"),
                "ranking-server" => settings with { RankingServer = CheckUrl(value!, "--ranking-server") },
                "project-url" => settings with { ProjectUrl = CheckUrl(value!, "--project-url") },
                "ads" => settings with { Ads = OnOrOff(value!, "--ads") },
                "ad-media" => WithAdMedia(settings, value!, "--ad-media"),
                "ad-spots" => WithAdSpots(settings, value!, "--ad-spots"),
                "ad-banner-unit" => WithAdBannerUnit(settings, value!, "--ad-banner-unit"),
                "replay" => settings with { ReplayPath = Path.GetFullPath(value!) },
                "speed" => settings with { ReplaySpeed = Speed(value!) },
                "battle-seconds" => settings with { BattleSeconds = Seconds(value!) },
                "virtual-gamepad" => settings with { VirtualGamepad = GamepadScript(value!) },
                "seed" => settings with { Seed = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : throw new SettingsError($"--seed needs a whole number, not '{value}'.") },
                _ => settings,
            };
        }

        return settings;
    }

    /// <summary>
    /// Runs on the merged settings, so it sees the final values whatever source they came from. It
    /// changes nothing: the settings come back as given, or a SettingsError is thrown.
    /// </summary>
    private static ProgramSettings CheckTogether(ProgramSettings settings, Dictionary<string, string?> flags)
    {
        // Null means no scene was asked for. Names must match in case, so "sandbox" does not stand
        // for "Sandbox".
        if (settings.Scene is { } scene && !KnownScenes.Contains(scene))
        {
            throw new SettingsError($"There is no scene '{scene}'; known scenes: {string.Join(", ", KnownScenes.Order(StringComparer.Ordinal))}.");
        }

        if (settings.Menu is { } menu && !MenuName.All.Contains(menu))
        {
            throw new SettingsError($"There is no menu '{menu}'; known menus: {string.Join(", ", MenuName.All)}.");
        }

        // The options are asked here and not ReplaySpeed, because its default is 1.0 and --speed 1
        // would look the same as no --speed at all.
        if (flags.ContainsKey("speed") && settings.ReplayPath is null)
        {
            throw new SettingsError("--speed sets the pace of a replay and needs --replay FILE.");
        }

        if (settings.VirtualGamepad is not null && settings.Headless)
        {
            throw new SettingsError("--virtual-gamepad needs a window, and --headless runs without one.");
        }

        if (settings.ScreenshotPath is { } screenshot)
        {
            if (settings.Headless)
            {
                throw new SettingsError("--screenshot needs a window, and --headless runs without one.");
            }

            // Without a frame count the program runs until the window closes, and there would be
            // no known last frame to save.
            if (settings.Frames is null)
            {
                throw new SettingsError("--screenshot needs --frames N: the picture is of the last frame.");
            }

            // Only a folder is refused; a file that already exists passes this check.
            if (Directory.Exists(screenshot))
            {
                throw new SettingsError($"--screenshot {screenshot} is a folder; give the name of the PNG file.");
            }
        }

        return settings;
    }

    /// <summary>
    /// Width and height are set together from one text, so this never leaves one without the other.
    /// </summary>
    private static ProgramSettings WithWindow(ProgramSettings settings, string text, string source)
    {
        // Lower-casing lets 540X960 pass as well. NumberStyles.None allows digits alone, so signs
        // and spaces are refused. For 540x960 the parts are 540, within 90 to 16384, and 960,
        // within 160 to 16384; 89x160 fails on its width and 540x960x1 on having three parts.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= SmallestWindowWidth and <= LargestWindowSide && height is >= SmallestWindowHeight and <= LargestWindowSide)
        {
            return settings with { WindowWidth = width, WindowHeight = height };
        }

        throw new SettingsError($"{source} must be a size like 540x960, not '{text}'.");
    }

    /// <summary>
    /// Reads the form that WindowSettingsFile writes, "X,Y". Unlike a size, a coordinate may be
    /// negative, as it is for a screen to the left of the desktop's origin.
    /// </summary>
    private static ProgramSettings WithWindowPosition(ProgramSettings settings, string text, string source)
    {
        var parts = text.Split(',');
        // A leading sign is allowed but spaces are not: "-1200,40" gives -1200 and 40, while "100,
        // 40" is refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)
            && Math.Abs(x) <= LargestWindowOffset && Math.Abs(y) <= LargestWindowOffset)
        {
            return settings with { WindowX = x, WindowY = y };
        }

        throw new SettingsError($"{source} must be a place like 100,40, not '{text}'.");
    }

    /// <summary>
    /// The script is read and parsed while the settings are being made, so an unreadable or
    /// malformed one is reported here as a SettingsError and not in the middle of a run.
    /// </summary>
    private static VirtualGamepadScript GamepadScript(string path)
    {
        try
        {
            return VirtualGamepadScript.Parse(File.ReadAllText(path));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new SettingsError($"--virtual-gamepad {path} cannot be read: {problem.Message}");
        }
        catch (FormatException problem)
        {
            throw new SettingsError($"--virtual-gamepad {path}: {problem.Message}");
        }
    }

    /// <summary>
    /// Case does not matter but surrounding spaces do, as the text is not trimmed. settings.json
    /// does not come through here, since it uses JSON booleans.
    /// </summary>
    private static bool OnOrOff(string text, string source) => text.ToLowerInvariant() switch
    {
        "on" or "1" or "true" or "yes" => true,
        "off" or "0" or "false" or "no" => false,
        _ => throw new SettingsError($"{source} must be on or off (or 1 or 0, true or false, yes or no), not '{text}'."),
    };

    /// <summary>
    /// AdSettings is built anew with one identifier replaced and the other four copied from the
    /// settings so far. If the file sets "adSpots" to 4,5,6 and the command line gives --ad-media,
    /// the spots stay 4, 5 and 6.
    /// </summary>
    private static ProgramSettings WithAdMedia(ProgramSettings settings, string text, string source)
    {
        var ads = settings.AdIdentifiers;
        return settings with { AdIdentifiers = new AdSettings(AdIdentifier(text, source), ads.BannerSpot, ads.InterstitialSpot, ads.VideoRewardSpot, ads.BannerUnitId) };
    }

    private static ProgramSettings WithAdBannerUnit(ProgramSettings settings, string text, string source)
    {
        var ads = settings.AdIdentifiers;
        return settings with { AdIdentifiers = new AdSettings(ads.MediaId, ads.BannerSpot, ads.InterstitialSpot, ads.VideoRewardSpot, AdIdentifier(text, source)) };
    }

    private static ProgramSettings WithAdSpots(ProgramSettings settings, string text, string source)
    {
        var parts = text.Split(',');
        var spots = new int[parts.Length];
        // The count is checked first and the loop stops at the first bad part. "1,2" never enters
        // the loop, and "1,0,3" stops at the second part because a spot must be above zero.
        var valid = parts.Length == 3;
        for (var i = 0; valid && i < parts.Length; i++)
        {
            valid = int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out spots[i]) && spots[i] > 0;
        }

        if (!valid)
        {
            throw new SettingsError($"{source} must be three spot numbers, the banner's, the interstitial's and the rewarded video's, like 1,2,3, not '{text}'.");
        }

        var ads = settings.AdIdentifiers;
        // The position in the text decides the meaning: banner, interstitial, rewarded video.
        return settings with { AdIdentifiers = new AdSettings(ads.MediaId, spots[0], spots[1], spots[2], ads.BannerUnitId) };
    }

    /// <summary>
    /// Both the test and the wording of the rule come from AdSettings, so the message stays in step
    /// with what is accepted.
    /// </summary>
    private static string AdIdentifier(string text, string source) =>
        AdSettings.IsIdentifier(text) ? text : throw new SettingsError($"{source} must be {AdSettings.IdentifierRule}, not '{text}'.");

    /// <summary>
    /// "max" must be in lower case and becomes infinity. The number parser also understands
    /// "Infinity" and "NaN", but the range check refuses both; 0.5 gives half speed, and 1000 is
    /// still allowed.
    /// </summary>
    private static double Speed(string text) =>
        text == "max" ? double.PositiveInfinity
            : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed is > 0.0 and <= 1000.0 ? speed
            : throw new SettingsError($"--speed needs a number above 0 and up to 1000, or max, not '{text}'.");

    /// <summary>
    /// Fractions are allowed and both ends are included. "NaN" parses but fails the comparison, so
    /// it is refused too.
    /// </summary>
    private static float Seconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 1f and <= 3600f
            ? seconds
            : throw new SettingsError($"--battle-seconds needs a number of seconds from 1 to 3600, not '{text}'.");

    /// <summary>
    /// Accepts digits alone, so "+5" and " 5" fail. Zero is refused by the comparison, and
    /// 3000000000 because it does not fit an int.
    /// </summary>
    private static int PositiveInt(string text, string source) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new SettingsError($"{source} needs a positive whole number, not '{text}'.");

    /// <summary>
    /// The scheme has to be checked as well, because a file path or a host and port without a
    /// scheme can also parse as an absolute address. The text is returned as typed, not in the
    /// normalised form of Uri.
    /// </summary>
    private static string CheckUrl(string text, string source) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? text
            : throw new SettingsError($"{source} must be an http:// or https:// address, not '{text}'.");
}
