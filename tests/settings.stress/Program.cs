// Saves batches of settings until killed. Each batch sets k0..k9 to the same counter and is saved as one
// change, so a reload after a kill at any moment must find all ten keys equal.
using BombArena.Platform;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: BombArena.SettingsStress <data folder>");
    return 2;
}

var keys = Enumerable.Range(0, 10).Select(i => "k" + i).ToArray();
var store = new SettingsStore(Path.Combine(args[0], SettingsStore.FileName), new Log(null, toConsole: true));
var n = store.GetInt("k0");
var announced = false;
while (true)
{
    n++;
    foreach (var key in keys) store.SetInt(key, n);
    store.Flush();
    // A failed save is logged to the console; stop so the test sees it rather than a silent stall.
    if (store.HasUnsavedChanges) return 1;
    if (!announced)
    {
        // The test starts its kill timer once saving is under way.
        Console.WriteLine("saving");
        announced = true;
    }
}
