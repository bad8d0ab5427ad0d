/*
 * Lets callers report hits without knowing where they are kept; AnalyticsRecorder implements it.
 */
namespace Blitz.Engine.Analytics;

public interface IAnalyticsReporter
{
    void ScreenView(string name);

    void Event(string category, string action, string label, long value);

    void NewVisit();

    void Dispatch();
}
