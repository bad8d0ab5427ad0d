/*
 * Turns the exceptions an event collected into one throw, or none for null.
 */
using System.Runtime.ExceptionServices;

namespace Blitz.Engine.UI;

internal static class UIEventFailures
{
    public static void Rethrow(List<Exception>? failures)
    {
        if (failures is null)
        {
            return;
        }

        if (failures.Count == 1)
        {
            // Keeps the handler's own stack trace, which a plain throw would reset.
            ExceptionDispatchInfo.Capture(failures[0]).Throw();
        }

        throw new AggregateException("Several UI event handlers failed.", failures);
    }
}
