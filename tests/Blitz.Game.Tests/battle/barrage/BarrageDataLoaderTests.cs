/*
 * Checks how barrage, shot pattern and shot common files become a library of linked assets, and
 * how faults in them are reported. One test loads the data that ships with the game; the others
 * write small JSON files into a temporary folder that the constructor creates and Dispose removes.
 * Files must be written before the load, which reads the folder and either returns a library or
 * throws one exception carrying its list of faults.
 */
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Content.Templates.Barrage;
using Blitz.Game.Foundation.Assets;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Game.Tests.Battle.Barrage;

public sealed class BarrageDataLoaderTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so tests running at the same time
    /// do not see each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blitz-barrage-" + Guid.NewGuid().ToString("N"));

    public BarrageDataLoaderTests()
    {
        // A missing folder is a fault in itself, so all three must exist or the tests that expect
        // one fault would find more.
        foreach (var kind in new[] { BarrageDataLoader.BarragesFolder, BarrageDataLoader.ShotPatternsFolder, BarrageDataLoader.ShotCommonsFolder })
        {
            Directory.CreateDirectory(Path.Combine(folder, kind));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheShippedDataLoadsWholeAndEveryBulletTypeExists()
    {
        var world = new Blitz.Engine.World();
        var library = BarrageLibrary.Of(world);
        // Asking twice for the same world must give the same object, so the data is shared and not
        // loaded into a second copy.
        Assert.Same(library, BarrageLibrary.Of(world));

        Assert.NotEmpty(library.Barrages);
        Assert.NotEmpty(library.ShotPatterns);
        Assert.Equal("Player", library.ShotCommon("enemy").targetTag);
        var types = BulletTemplates.CreateTypes().Count;
        // The index picks an entry from the list of bullet types, so with n types the last valid
        // value is n - 1.
        Assert.All(library.Barrages.Values, b => Assert.InRange(b.bulletData.bulletTypeIndex, 0, types - 1));
        // A step may have no barrage at all; otherwise it must point to the very object the
        // library holds.
        Assert.All(library.ShotPatterns.Values.SelectMany(p => p.shotData), s => Assert.True(s.barrageData is null || library.Barrages.Values.Contains(s.barrageData)));
    }

    [Fact]
    public void FieldsMissingFromAFileKeepTheDefaultsOfANewAsset()
    {
        Write("barrages/plain.json", """{ "barrageType": "WaveShot", "bulletData": { "maxSpeed": 2.5 } }""");
        Write("shotPatterns/steps.json", """{ "shotData": [ { "barrageData": "plain", "intervalSecond": 1.5 }, { "barrageData": null, "intervalSecond": 0 } ] }""");

        var library = BarrageDataLoader.Load(folder);

        var plain = library.Barrage("plain");
        // Only the type comes from the file; the other five values are the defaults of a new
        // asset.
        Assert.Equal((WaveShot, 5, 0.5f, 4, 60, 0.1f), (plain.barrageType, plain.firingNumber, plain.firingIntervalSecond, plain.simultaneousFiringNumber, plain.angleRange, plain.lapSecond));
        // Compared by value, so this also proves that setting one nested field leaves the rest of
        // the bullet data at its defaults.
        Assert.Equal(new BulletData { maxSpeed = 2.5f }, plain.bulletData);
        var steps = library.ShotPattern("steps").shotData;
        // The text "plain" in the pattern is the barrage's file name without its extension, and it
        // resolves to the same object, not a copy.
        Assert.Same(plain, steps[0].barrageData);
        Assert.Null(steps[1].barrageData);
        Assert.Equal(1.5f, steps[0].intervalSecond);
    }

    /// <summary>
    /// The last two values are the expected file and field path. Nested fields are joined with a
    /// dot and array items carry their index, as in shotData[0].barrageData. JSON that breaks off
    /// has no field to blame, so its path is empty. An unknown field name is a fault too, which
    /// catches misspellings.
    /// </summary>
    [Theory]
    [InlineData("barrages/a.json", """{ "firingNumber": "three" }""", "barrages/a.json", "firingNumber")]
    [InlineData("barrages/a.json", """{ "bulletData": { "isHoming": 1 } }""", "barrages/a.json", "bulletData.isHoming")]
    [InlineData("barrages/a.json", """{ "barrageType": "SpiralShot" }""", "barrages/a.json", "barrageType")]
    [InlineData("barrages/a.json", """{ "barrageType": 9 }""", "barrages/a.json", "barrageType")]
    [InlineData("barrages/a.json", """{ "firingNumbr": 3 }""", "barrages/a.json", "firingNumbr")]
    [InlineData("barrages/a.json", """{ "firingNumber": 3, """, "barrages/a.json", "")]
    [InlineData("shotPatterns/p.json", """{ "shotData": [ { "barrageData": "nowhere", "intervalSecond": 1 } ] }""", "shotPatterns/p.json", "shotData[0].barrageData")]
    [InlineData("shotPatterns/p.json", """{ "shotData": [ { "barrageData": 4 } ] }""", "shotPatterns/p.json", "shotData[0].barrageData")]
    [InlineData("shotPatterns/p.json", """{ "shotData": 3 }""", "shotPatterns/p.json", "shotData")]
    [InlineData("shotCommons/c.json", """{ "targetTag": 3 }""", "shotCommons/c.json", "targetTag")]
    public void AFaultNamesItsFileAndFieldAndNothingIsLoaded(string path, string json, string file, string field)
    {
        // A valid file stands beside the faulty one to show that one fault is enough to make the
        // whole load throw.
        Write("barrages/good.json", """{ "barrageType": "CircleShot" }""");
        Write(path, json);

        // Exactly one fault is required, so a single mistake must not cause follow-up reports.
        var error = Assert.Single(Assert.Throws<DataAssetException>(() => BarrageDataLoader.Load(folder)).Faults);

        Assert.Equal((file, field), (error.File, error.Field));
    }

    [Fact]
    public void AMissingFolderAndEveryOtherFaultAreReportedTogether()
    {
        Directory.Delete(Path.Combine(folder, BarrageDataLoader.ShotCommonsFolder));
        // Both values have the wrong type: text where true or false belongs, and a fraction where
        // a whole number belongs.
        Write("barrages/a.json", """{ "isEndless": "yes", "angleRange": 1.5 }""");

        var exception = Assert.Throws<DataAssetException>(() => BarrageDataLoader.Load(folder));

        // The order counts here: the file's faults come in the order its fields are written, then
        // the missing folder, which has no field.
        Assert.Equal(
            new[] { ("barrages/a.json", "isEndless"), ("barrages/a.json", "angleRange"), ("shotCommons", "") },
            exception.Faults.Select(e => (e.File, e.Field)).ToArray());
        Assert.Contains("barrages/a.json: isEndless: expected true or false", exception.Message);
    }

    [Fact]
    public void LookingUpAnUnknownIdNamesTheFileItWouldBe()
    {
        var library = BarrageDataLoader.Load(folder);

        // The folder holds no files, yet loading succeeds; only the lookup fails.
        var error = Assert.Throws<KeyNotFoundException>(() => library.Barrage("ghost"));
        Assert.Contains("barrages/ghost.json", error.Message);
    }

    /// <summary>
    /// The path is relative to the temporary folder, and its subfolder must already exist.
    /// </summary>
    private void Write(string relative, string json) => File.WriteAllText(Path.Combine(folder, relative), json);
}
