using System.Globalization;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

// Saves a rising counter as fast as it can and acknowledges each value on stdout once Save has
// returned, so that a parent that kills it at any moment knows what must have survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Blitz.Engine.CrashProbe <data folder>");
    return 2;
}

var store = new PreferenceStore(args[0], new Log(new TextWriterLogSink(Console.Error)));
var counter = store.GetInt("counter");
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    // A payload whose length changes with every save, so a torn write cannot pass for a whole one.
    store.SetString("padding", new string('x', counter % 4096));
    store.Save();
    Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
