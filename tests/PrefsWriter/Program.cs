using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.PrefsWriter;

// Usage: HollowRidge.PrefsWriter <prefs file>
// Loads the store, prints "ready <generation>", then saves generation after generation and prints
// "saved <generation>" after each save has returned, until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: HollowRidge.PrefsWriter <prefs file>");
    return 2;
}

using var log = new Log(null, writeToConsole: false);
var prefs = new Prefs(args[0], log);
int generation = prefs.GetInt(SaveGeneration.GenerationKey, 0);
Console.Out.WriteLine("ready " + generation);
Console.Out.Flush();
while (true)
{
    generation++;
    SaveGeneration.Write(prefs, generation);
    prefs.Flush();
    if (prefs.IsDirty)
    {
        Console.Error.WriteLine("save " + generation + " failed");
        return 1;
    }
    Console.Out.WriteLine("saved " + generation);
    Console.Out.Flush();
}
