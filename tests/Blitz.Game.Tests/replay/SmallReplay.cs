using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

/// <summary>A few seconds of a recorded battle, made once for the tests that read and damage replay files.</summary>
public sealed class SmallReplay : IDisposable
{
    private readonly RecordedBattle battle = new(3, battleSeconds: 25f);

    public SmallReplay()
    {
        battle.Fight(maximumSteps: 200);
        battle.Recorder.FinishNow();
        Path = battle.Recorder.LastSavedPath!;
        Bytes = File.ReadAllBytes(Path);
        Replay = ReplayReader.Read(Bytes, "small").Replay!;
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    public ReplayFile Replay { get; }

    public void Dispose() => battle.Dispose();
}
