/*
 * Turns one AnalyticsRecord into a single JSON object as text, without a line break at its end;
 * JsonLinesAnalyticsReporter adds the break and appends the bytes to its file.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blitz.Engine.Analytics;

/// <summary>The one-object-a-line form that the analytics file holds.</summary>
internal static class AnalyticsJsonLine
{
    // The file is read by people and line tools, never embedded in HTML: keep "+" and non-ASCII text as they are.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(AnalyticsRecord record)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so this block must close before buffer
        // is read; reading sooner would give empty or cut text.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            // The zzz part writes the offset, so a UTC time ends in +00:00; the invariant culture
            // keeps the form the same on any machine.
            json.WriteString("time", record.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("kind", KindName(record.Kind));
            // Visit and Dispatch have no case here, so their lines hold just time and kind.
            switch (record.Kind)
            {
                case AnalyticsKind.Screen:
                    json.WriteString("name", record.Name);
                    break;
                case AnalyticsKind.Event:
                    json.WriteString("category", record.Category);
                    json.WriteString("action", record.Action);
                    json.WriteString("label", record.Label);
                    json.WriteNumber("value", record.Value ?? 0);
                    break;
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string KindName(AnalyticsKind kind) => kind switch
    {
        AnalyticsKind.Screen => "screen",
        AnalyticsKind.Event => "event",
        AnalyticsKind.Visit => "visit",
        _ => "dispatch",
    };
}
