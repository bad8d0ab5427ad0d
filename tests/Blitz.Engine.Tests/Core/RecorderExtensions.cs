/*
 * Sets a recorder's journal and label in one call and returns the same recorder.
 */
namespace Blitz.Engine.Tests.Core;

internal static class RecorderExtensions
{
    public static Recorder Configure(this Recorder recorder, List<string> journal, string label)
    {
        recorder.Journal = journal;
        recorder.Label = label;
        return recorder;
    }
}
