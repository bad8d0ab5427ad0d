/*
 * Pins how SettingsReader.Read merges settings.json, environment variables and command line flags,
 * and what it refuses. Read takes the arguments and a lookup function for the environment, so the
 * tests pass a dictionary or a lambda and leave the real process environment alone. Tests that
 * need a settings file write it into a temporary folder before calling Read, which finds it
 * through --data-dir. Refusals are expected as SettingsError with a helpful message, while unknown
 * keys in the file end up in Warnings. One test also builds a real World to compare its scenes
 * with the reader's list.
 */
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Preferences;
using Blitz.Game;
using Blitz.Sandbox;
using Blitz.Settings;

namespace Blitz.Desktop.Tests.Settings;

public sealed class SettingsReaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void LaterSourcesWinFileThenEnvironmentThenCommandLine()
    {
        // The window and fullscreen keys have no counterpart in the environment below, so they
        // show that a later source replaces single values and not the whole file.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"rankingServer":"http://file:1","window":"600x1000","fullscreen":true}""");
        var environment = new Dictionary<string, string?> { ["BLITZ_RANKING_SERVER"] = "http://env:2" };

        // GetValueOrDefault returns null for a name the dictionary lacks, which stands for a
        // variable that is not set.
        var fromEnvironment = SettingsReader.Read(new[] { "--data-dir", folder }, environment.GetValueOrDefault);
        // Both spellings of a flag are used here: the value as the next argument and the value
        // after an equals sign.
        var fromFlags = SettingsReader.Read(new[] { "--data-dir", folder, "--ranking-server", "http://flag:3", "--window=720x1280" }, environment.GetValueOrDefault);

        Assert.Equal("http://env:2", fromEnvironment.RankingServer);
        Assert.Equal((600, 1000), (fromEnvironment.WindowWidth, fromEnvironment.WindowHeight));
        Assert.True(fromEnvironment.Fullscreen);
        Assert.Equal("http://flag:3", fromFlags.RankingServer);
        Assert.Equal((720, 1280), (fromFlags.WindowWidth, fromFlags.WindowHeight));
    }

    [Fact]
    public void TheProjectAddressHasADefaultAndComesFromTheFileTheEnvironmentOrTheCommandLine()
    {
        // No settings file exists at this point, so the default is what remains when all three
        // sources are silent.
        Assert.Equal(Game.Menus.ProjectAddress.DefaultUrl, SettingsReader.Read(new[] { "--data-dir", folder }, _ => null).ProjectUrl);

        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"projectUrl":"https://file.example/"}""");
        var environment = new Dictionary<string, string?> { ["BLITZ_PROJECT_URL"] = "https://env.example/" };
        Assert.Equal("https://file.example/", SettingsReader.Read(new[] { "--data-dir", folder }, _ => null).ProjectUrl);
        Assert.Equal("https://env.example/", SettingsReader.Read(new[] { "--data-dir", folder }, environment.GetValueOrDefault).ProjectUrl);
        Assert.Equal("https://flag.example/", SettingsReader.Read(new[] { "--data-dir", folder, "--project-url", "https://flag.example/" }, environment.GetValueOrDefault).ProjectUrl);
    }

    [Fact]
    public void TheAdsAreOnWithHarmlessIdentifiersUnlessTheFileTheEnvironmentOrTheCommandLineSayOtherwise()
    {
        // Read before the file is written, so this result shows the defaults.
        var plain = SettingsReader.Read(new[] { "--data-dir", folder }, _ => null);
        Assert.True(plain.Ads);
        Assert.Equal(Game.Ads.AdSettings.Default, plain.AdIdentifiers);

        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"ads":false,"adMedia":"file-media","adSpots":"4,5,6","adBannerUnit":"ca-app-pub-1/2"}""");
        var fromFile = SettingsReader.Read(new[] { "--data-dir", folder }, _ => null);
        var environment = new Dictionary<string, string?> { ["BLITZ_ADS"] = "on", ["BLITZ_AD_MEDIA"] = "env-media", ["BLITZ_AD_SPOTS"] = "7,8,9" };
        var fromEnvironment = SettingsReader.Read(new[] { "--data-dir", folder }, environment.GetValueOrDefault);
        // The environment still says "on" here, so Ads can come out false from this call only if
        // the flag beats it.
        var fromFlags = SettingsReader.Read(new[] { "--data-dir", folder, "--ads", "off", "--ad-banner-unit", "flag-unit", "--ad-spots=10,11,12" }, environment.GetValueOrDefault);

        Assert.False(fromFile.Ads);
        Assert.Equal(new Game.Ads.AdSettings("file-media", 4, 5, 6, "ca-app-pub-1/2"), fromFile.AdIdentifiers);
        Assert.True(fromEnvironment.Ads);
        // The environment has no banner unit, so the file's one shows through: identifiers are
        // merged one by one, not as a block.
        Assert.Equal(new Game.Ads.AdSettings("env-media", 7, 8, 9, "ca-app-pub-1/2"), fromEnvironment.AdIdentifiers);
        Assert.False(fromFlags.Ads);
        // All three layers meet here: the media comes from the environment, while the spots and
        // the banner unit come from flags that override the environment and the file.
        Assert.Equal(new Game.Ads.AdSettings("env-media", 10, 11, 12, "flag-unit"), fromFlags.AdIdentifiers);
    }

    /// <summary>
    /// The rows differ in what rules the screenshot out: a headless run, a missing --frames, and a
    /// path that is a folder.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--frames", "5", "--screenshot", ".")]
    public void AScreenshotThatCouldNotBeTakenIsRefused(params string[] arguments)
    {
        var error = Assert.Throws<SettingsError>(() => SettingsReader.Read(new[] { "--data-dir", folder }.Concat(arguments).ToArray(), _ => null));
        Assert.Contains("--screenshot", error.Message);
    }

    /// <summary>
    /// Rows cover an unknown flag, numbers that are zero or not numeric, addresses with the wrong
    /// scheme, white space inside identifiers, and spot lists that are too short or hold a zero or
    /// a letter.
    /// </summary>
    [Theory]
    [InlineData("--project-url", "file:///etc/passwd")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "540by960")]
    [InlineData("--ranking-server", "ftp://x")]
    [InlineData("--bogus", "1")]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "fast")]
    [InlineData("--battle-seconds", "0")]
    [InlineData("--battle-seconds", "two")]
    [InlineData("--ads", "maybe")]
    [InlineData("--ad-media", "two words")]
    [InlineData("--ad-banner-unit", "tab\there")]
    [InlineData("--ad-spots", "1,2")]
    [InlineData("--ad-spots", "1,0,3")]
    [InlineData("--ad-spots", "1,2,x")]
    public void BadCommandLinesAreRefusedWithAMessage(string flag, string value)
    {
        var error = Assert.Throws<SettingsError>(() => SettingsReader.Read(new[] { "--data-dir", folder, flag, value }, _ => null));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>
    /// The expected message comes first because the arguments are a params array, which has to be
    /// last. An on/off flag refuses any value after an equals sign, even the empty one in
    /// "--autoplay=", so "--headless=no" cannot be mistaken for turning the mode on.
    /// </summary>
    [Theory]
    [InlineData("takes no value", "--fullscreen=false")]
    [InlineData("takes no value", "--headless=no")]
    [InlineData("takes no value", "--autoplay=")]
    [InlineData("takes no value", "--help=x")]
    [InlineData("needs --replay", "--speed", "4")]
    [InlineData("needs --replay", "--speed=max", "--headless")]
    [InlineData("There is no scene 'Nowhere'; known scenes: ", "--scene", "Nowhere")]
    [InlineData("There is no scene 'title'", "--scene", "title")]
    [InlineData("There is no menu 'Options'; known menus: Title, MainMenu", "--menu", "Options")]
    public void FlagsThatCannotMeanWhatTheySayAreRefused(string message, params string[] arguments)
    {
        var error = Assert.Throws<SettingsError>(() => SettingsReader.Read(new[] { "--data-dir", folder }.Concat(arguments).ToArray(), _ => null));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Keeps the reader's scene list in step with the program: a scene registered in the world but
    /// missing from KnownScenes, or the reverse, fails here. Both sides are sorted the same way, so
    /// the order of registration does not matter.
    /// </summary>
    [Fact]
    public void TheKnownScenesAreTheOnesTheProgramRegisters()
    {
        var world = new World();
        // The services go in before the installers run, so the installers work on a world that
        // already has them.
        world.Services.Register(new PreferenceStore(folder, world.Log));
        world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
        world.Services.Register(TimeProvider.System);
        GameInstaller.Install(world);
        SandboxScene.Register(world);

        Assert.Equal(world.Scenes.RegisteredNames.Order(StringComparer.Ordinal), SettingsReader.KnownScenes.Order(StringComparer.Ordinal));
        // Being listed is not enough; a registered scene must also pass Read, here together with a
        // known menu.
        Assert.Equal("Game", SettingsReader.Read(new[] { "--data-dir", folder, "--scene", "Game", "--menu", "OptionMenu" }, _ => null).Scene);
        world.Shutdown();
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("True", true)]
    [InlineData("yes", true)]
    [InlineData("ON", true)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData("FALSE", false)]
    [InlineData("No", false)]
    public void TheFullscreenVariableTakesTheWordsOfEveryOnOffSetting(string value, bool fullscreen)
    {
        // The file says the opposite of what the variable should give, so a variable that was
        // ignored would fail the test. For "1" the file holds false and the result must be true.
        // ToString gives "True" or "False", which JSON does not accept, hence the lower case.
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"fullscreen":{{(!fullscreen).ToString().ToLowerInvariant()}}}""");
        // BLITZ_ADS gets the same word to show that both settings understand the same vocabulary
        // in any letter case.
        var environment = new Dictionary<string, string?> { ["BLITZ_FULLSCREEN"] = value, ["BLITZ_ADS"] = value };

        var settings = SettingsReader.Read(new[] { "--data-dir", folder }, environment.GetValueOrDefault);

        Assert.Equal((fullscreen, fullscreen), (settings.Fullscreen, settings.Ads));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("Y")]
    [InlineData("enabled")]
    public void AFullscreenVariableThatIsNeitherOnNorOffIsRefused(string value)
    {
        // The lookup answers for this one name and returns null for the others, so the refusal can
        // come from nothing else in the environment.
        var error = Assert.Throws<SettingsError>(() => SettingsReader.Read(new[] { "--data-dir", folder }, name => name == "BLITZ_FULLSCREEN" ? value : null));
        Assert.Contains("BLITZ_FULLSCREEN must be on or off", error.Message);
        Assert.Contains($"'{value}'", error.Message);
    }

    [Fact]
    public void UnknownKeysInTheSettingsFileAreNamedInOneWarningAndTheRestIsApplied()
    {
        // Two unknown keys stand around a good one, so the test sees both that they share a
        // warning and that the good key is still applied.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"fulscreen":true,"window":"600x1000","colour":"red"}""");

        var settings = SettingsReader.Read(new[] { "--data-dir", folder }, _ => null);

        var warning = Assert.Single(settings.Warnings);
        Assert.Contains("settings.json", warning);
        // The keys are quoted and listed in the order they have in the file.
        Assert.Contains("\"fulscreen\", \"colour\"", warning);
        Assert.False(settings.Fullscreen);
        Assert.Equal((600, 1000), (settings.WindowWidth, settings.WindowHeight));
        // The same file with correct keys must give no warning, which shows that the warning came
        // from the names.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"fullscreen":true,"window":"600x1000"}""");
        Assert.Empty(SettingsReader.Read(new[] { "--data-dir", folder }, _ => null).Warnings);
    }

    /// <summary>
    /// The word "max" becomes positive infinity, a speed without a limit; numbers are taken as they
    /// are, fractions below 1 included.
    /// </summary>
    [Theory]
    [InlineData("max", double.PositiveInfinity)]
    [InlineData("4", 4.0)]
    [InlineData("0.5", 0.5)]
    public void AReplayIsNamedWithItsSpeedAndABattleCanBeShortened(string speed, double expected)
    {
        var settings = SettingsReader.Read(new[] { "--data-dir", folder, "--replay", "a.blitzreplay", "--speed", speed, "--battle-seconds", "20" }, _ => null);

        // The relative name is resolved against the current directory. The test never creates the
        // replay, so Read accepts a path whose file does not exist.
        Assert.Equal(Path.GetFullPath("a.blitzreplay"), settings.ReplayPath);
        Assert.Equal(expected, settings.ReplaySpeed);
        Assert.Equal(20f, settings.BattleSeconds);
    }

    /// <summary>
    /// Rows go from text that is not JSON, through an array where an object is needed, to values of
    /// the wrong kind. Unlike the environment variable, the file takes no words for on and off:
    /// "yes" as a JSON string is refused.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"fullscreen":"yes"}""")]
    [InlineData("""{"ads":"off"}""")]
    [InlineData("""{"adSpots":"1;2;3"}""")]
    public void ABrokenSettingsFileNamesTheFile(string content)
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), content);
        var error = Assert.Throws<SettingsError>(() => SettingsReader.Read(new[] { "--data-dir", folder }, _ => null));
        Assert.Contains("settings.json", error.Message);
    }

    [Fact]
    public void TheDataFolderFollowsXdgDataHome()
    {
        // There is no --data-dir here, so the folder must come from the variable, with "blitz"
        // added below it.
        var settings = SettingsReader.Read(Array.Empty<string>(), name => name == "XDG_DATA_HOME" ? folder : null);
        Assert.Equal(Path.Combine(folder, "blitz"), settings.DataDirectory);
    }
}
