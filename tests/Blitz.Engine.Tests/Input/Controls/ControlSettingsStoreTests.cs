/*
 * Checks how ControlSettingsStore loads and saves the controls in one JSON file, and what a
 * missing, partial, damaged or unwritable file leads to. A test works in a temporary folder of its
 * own, which Dispose deletes; it writes the file by hand or through Save, then loads it and
 * compares the settings with a fresh ControlBindings. The log sink is shared by the loads of a
 * test, so the warnings it holds add up across them.
 */
using System.Text;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Tests.Input.Controls;

public sealed class ControlSettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-controls-").FullName;
    private readonly MemoryLogSink sink = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, ControlSettingsStore.FileName);

    [Fact]
    public void WithNoFileTheDefaultsAreUsedSilentlyAndWhatIsSavedIsReadBackTheNextTime()
    {
        var first = Load();
        Assert.True(first.Settings.Bindings.SameAs(new ControlBindings()));
        Assert.True(first.Settings.Rumble);
        Assert.Empty(sink.Messages(LogLevel.Warning));

        // Keys moved between actions, a slot emptied, a button shared, the rumble off.
        var bindings = first.Settings.Bindings;
        // Order matters: X belongs to the bomb until C replaces it, and only then may Fire take
        // it.
        Assert.True(bindings.BindKey(ControlAction.Bomb, 0, Key.C).IsDone);
        Assert.True(bindings.BindKey(ControlAction.Fire, 1, Key.X).IsDone);
        Assert.True(bindings.ClearKey(ControlAction.SteerUp, 1).IsDone);
        Assert.True(bindings.BindButton(ControlAction.Bomb, 1, PadButton.LeftShoulder).IsDone);
        Assert.True(bindings.BindButton(ControlAction.Fire, 0, PadButton.West).IsDone);
        first.Settings.Rumble = false;
        Assert.True(first.Save());

        var second = Load();

        Assert.True(second.Settings.Bindings.SameAs(bindings));
        Assert.False(second.Settings.Rumble);
        // Nothing but the settings file may be left in the folder, so a save must not leave a
        // helper file behind.
        Assert.Equal([ControlSettingsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// One bad entry rejects the whole file. An action the file leaves out keeps its default, so a
    /// lone Bomb entry with Z already clashes with Fire, which holds Z by default.
    /// </summary>
    [Theory]
    [InlineData("empty", "")]
    [InlineData("not JSON", "{\"format\":1,")]
    [InlineData("an array", "[1,2]")]
    [InlineData("another format", "{\"format\":2}")]
    [InlineData("no format", "{\"keyboard\":{}}")]
    [InlineData("rumble not a flag", "{\"format\":1,\"rumble\":\"yes\"}")]
    [InlineData("an unknown action", "{\"format\":1,\"keyboard\":{\"Jump\":[\"Z\"]}}")]
    [InlineData("an action by number", "{\"format\":1,\"keyboard\":{\"5\":[\"Z\"]}}")]
    [InlineData("an unknown key", "{\"format\":1,\"keyboard\":{\"Fire\":[\"Banana\"]}}")]
    [InlineData("a key by number", "{\"format\":1,\"keyboard\":{\"Fire\":[\"7\"]}}")]
    [InlineData("no key at all", "{\"format\":1,\"keyboard\":{\"Fire\":[]}}")]
    [InlineData("three keys", "{\"format\":1,\"keyboard\":{\"Fire\":[\"Z\",\"J\",\"K\"]}}")]
    [InlineData("a key twice", "{\"format\":1,\"keyboard\":{\"Fire\":[\"Z\",\"Z\"]}}")]
    [InlineData("one key for two actions", "{\"format\":1,\"keyboard\":{\"Bomb\":[\"Z\"]}}")]
    [InlineData("a menu key out of its job", "{\"format\":1,\"keyboard\":{\"Bomb\":[\"Escape\"]}}")]
    [InlineData("Tab", "{\"format\":1,\"keyboard\":{\"Bomb\":[\"Tab\"]}}")]
    [InlineData("an unknown button", "{\"format\":1,\"gamepad\":{\"Fire\":[\"Z\"]}}")]
    [InlineData("one button for two actions", "{\"format\":1,\"gamepad\":{\"Pause\":[\"South\"]}}")]
    [InlineData("a binding that is not a list", "{\"format\":1,\"gamepad\":{\"Pause\":\"Start\"}}")]
    [InlineData("null in a list", "{\"format\":1,\"gamepad\":{\"Pause\":[null]}}")]
    [InlineData("bytes that are not text", "\u00ff\u00fe\u0000")]
    public void ADamagedFileGivesTheDefaultsWithAWarningAndIsKeptAsideNeverOverwritten(string damage, string contents)
    {
        // A string encoded as UTF-8 is valid UTF-8 whatever characters it holds, so the broken
        // bytes must be written directly; the label picks them out and the contents of that row go
        // unused.
        var bytes = damage == "bytes that are not text" ? new byte[] { 0xFF, 0xFE, 0x00, 0x81 } : Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(FilePath, bytes);

        var store = Load();

        Assert.True(store.Settings.Bindings.SameAs(new ControlBindings()));
        Assert.True(store.Settings.Rumble);
        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains(FilePath, warning);
        Assert.Contains("the default controls are used", warning);
        Assert.Contains("kept as " + FilePath + ".corrupt-1", warning);
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt-1"));
        // The damaged file is moved aside, not copied, which frees the name for the next save.
        Assert.False(File.Exists(FilePath));

        // Saving writes a good file beside the kept one, which stays as it was.
        Assert.True(store.Save());
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.True(Load().Settings.Bindings.SameAs(new ControlBindings()));
    }

    [Fact]
    public void AFileThatNamesOnlySomeActionsKeepsTheDefaultsOfTheOthersAndAKeyMayMoveBetweenTwoNamedActions()
    {
        // Fire and Bomb trade their default keys. Taken one at a time, the first would clash with
        // the other's default, so the file has to be judged as a whole.
        File.WriteAllText(FilePath, "{\"format\":1,\"keyboard\":{\"Fire\":[\"X\"],\"Bomb\":[\"Z\"]}}");

        var bindings = Load().Settings.Bindings;

        Assert.Empty(sink.Messages(LogLevel.Warning));
        // A list with one key fills slot 0 and leaves slot 1 at None.
        Assert.Equal((Key.X, Key.None), (bindings.KeyAt(ControlAction.Fire, 0), bindings.KeyAt(ControlAction.Fire, 1)));
        Assert.Equal(Key.Z, bindings.KeyAt(ControlAction.Bomb, 0));
        Assert.Equal(Key.P, bindings.KeyAt(ControlAction.Pause, 0));
    }

    [Fact]
    public void ADiskThatRefusesTheSaveIsLoggedOnceAndTheControlsStayInMemory()
    {
        File.WriteAllText(FilePath, "{}");
        Directory.Delete(folder, recursive: true);
        // A plain file at the folder's path makes it impossible to create the folder "inner" below
        // it, so both saves fail.
        File.WriteAllText(folder, "a file where the data folder should be");
        try
        {
            var store = ControlSettingsStore.Load(Path.Combine(folder, "inner"), new Log(sink));
            store.Settings.Rumble = false;

            Assert.False(store.Save());
            Assert.False(store.Save());
            Assert.Single(sink.Messages(LogLevel.Error));
            Assert.False(store.Settings.Rumble);
        }
        finally
        {
            // Dispose deletes this folder and would throw if it were missing, so it is put back
            // even when an assertion fails.
            File.Delete(folder);
            Directory.CreateDirectory(folder);
        }
    }

    private ControlSettingsStore Load() => ControlSettingsStore.Load(folder, new Log(sink));
}
