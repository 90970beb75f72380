using Lantern;

// Usage: SaveLoop PATH busy   — rewrites every key with one rising number, as fast as it can,
//                               through the write-behind path and the synchronous one in turn.
//        SaveLoop PATH signal — changes one value and waits, leaving it to the exit path to save.
// Prints "ready" once the loop is about to begin, so the parent knows when to start its clock.
if (args.Length != 2) { Console.Error.WriteLine("usage: SaveLoop PATH busy|signal"); return 2; }
var store = new PreferencesStore(args[0]) { WriteDelay = 0 };
Preferences.Store = store;
SaveOnExit.Install();
int n = store.GetInt(SaveLoopKeys.Round);
if (args[1] == "signal")
{
    store.SetInt(SaveLoopKeys.Round, n + 1);
    Console.WriteLine("ready");
    Thread.Sleep(Timeout.Infinite);
    return 0;
}
store.SetInt(SaveLoopKeys.Round, ++n);
for (int k = 0; k < SaveLoopKeys.Count; k++) store.SetInt(SaveLoopKeys.Key(k), n);
store.Save(); // a first whole save of this run before any kill can land
Console.WriteLine("ready");
double clock = 0;
while (true)
{
    n++;
    for (int k = 0; k < SaveLoopKeys.Count; k++) store.SetInt(SaveLoopKeys.Key(k), n);
    store.SetInt(SaveLoopKeys.Round, n);
    if (n % 2 == 0) store.Save();
    else store.WriteBehind(clock += 1);
}

/// <summary>The keys of the loop's file: every one holds the same number in a whole file.</summary>
public static class SaveLoopKeys
{
    public const int Count = 40;
    public const string Round = "round";
    public static string Key(int k) => "key" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
