/*
 * Decides which fields of an AnalyticsRecord are filled and which keys AnalyticsJsonLine writes.
 */
namespace Blitz.Engine.Analytics;

public enum AnalyticsKind
{
    Screen,
    Event,
    Visit,
    Dispatch,
}
