using Blitz.Settings;

namespace Blitz.Desktop.Tests.Settings;

public sealed class SettingsReaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void LaterSourcesWinFileThenEnvironmentThenCommandLine()
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"rankingServer":"http://file:1","window":"600x1000","fullscreen":true}""");
        var environment = new Dictionary<string, string?> { ["BLITZ_RANKING_SERVER"] = "http://env:2" };

        var fromEnvironment = SettingsReader.Read(new[] { "--data-dir", folder }, environment.GetValueOrDefault);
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
        var plain = SettingsReader.Read(new[] { "--data-dir", folder }, _ => null);
        Assert.True(plain.Ads);
        Assert.Equal(Game.Ads.AdSettings.Default, plain.AdIdentifiers);

        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"ads":false,"adMedia":"file-media","adSpots":"4,5,6","adBannerUnit":"ca-app-pub-1/2"}""");
        var fromFile = SettingsReader.Read(new[] { "--data-dir", folder }, _ => null);
        var environment = new Dictionary<string, string?> { ["BLITZ_ADS"] = "on", ["BLITZ_AD_MEDIA"] = "env-media", ["BLITZ_AD_SPOTS"] = "7,8,9" };
        var fromEnvironment = SettingsReader.Read(new[] { "--data-dir", folder }, environment.GetValueOrDefault);
        var fromFlags = SettingsReader.Read(new[] { "--data-dir", folder, "--ads", "off", "--ad-banner-unit", "flag-unit", "--ad-spots=10,11,12" }, environment.GetValueOrDefault);

        Assert.False(fromFile.Ads);
        Assert.Equal(new Game.Ads.AdSettings("file-media", 4, 5, 6, "ca-app-pub-1/2"), fromFile.AdIdentifiers);
        Assert.True(fromEnvironment.Ads);
        Assert.Equal(new Game.Ads.AdSettings("env-media", 7, 8, 9, "ca-app-pub-1/2"), fromEnvironment.AdIdentifiers);
        Assert.False(fromFlags.Ads);
        Assert.Equal(new Game.Ads.AdSettings("env-media", 10, 11, 12, "flag-unit"), fromFlags.AdIdentifiers);
    }

    [Theory]
    [InlineData("--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--frames", "5", "--screenshot", ".")]
    public void AScreenshotThatCouldNotBeTakenIsRefused(params string[] arguments)
    {
        var error = Assert.Throws<SettingsError>(() => SettingsReader.Read(new[] { "--data-dir", folder }.Concat(arguments).ToArray(), _ => null));
        Assert.Contains("--screenshot", error.Message);
    }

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

    [Theory]
    [InlineData("max", double.PositiveInfinity)]
    [InlineData("4", 4.0)]
    [InlineData("0.5", 0.5)]
    public void AReplayIsNamedWithItsSpeedAndABattleCanBeShortened(string speed, double expected)
    {
        var settings = SettingsReader.Read(new[] { "--data-dir", folder, "--replay", "a.blitzreplay", "--speed", speed, "--battle-seconds", "20" }, _ => null);

        Assert.Equal(Path.GetFullPath("a.blitzreplay"), settings.ReplayPath);
        Assert.Equal(expected, settings.ReplaySpeed);
        Assert.Equal(20f, settings.BattleSeconds);
    }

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
        var settings = SettingsReader.Read(Array.Empty<string>(), name => name == "XDG_DATA_HOME" ? folder : null);
        Assert.Equal(Path.Combine(folder, "blitz"), settings.DataDirectory);
    }
}
