using System.Globalization;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;

// Saves settings over and over until it is killed, claiming the data directory as a running game
// does, so a test can also see the claim die with the process. It says "saving" after 20 saves;
// given a save number, it says "mid-save" halfway through writing that save and waits there.
var path = args[0];
var stopIn = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
DataDirectoryLock.TryAcquire(Path.GetDirectoryName(path)!, out var claim);
using var _ = claim;
var log = new EngineLog(() => 0f, echoToConsole: false);
var store = new SettingsStore(path, log, new SystemWallClock());
var padding = new string('x', 64 * 1024);
var save = 0;
if (stopIn > 0)
{
    store.MidSave = () =>
    {
        if (save == stopIn)
        {
            Console.WriteLine("mid-save");
            Thread.Sleep(Timeout.Infinite);
        }
    };
}
for (save = 1; ; save++)
{
    store.SetInt("counter", save);
    store.SetString("payload", $"{save}:{padding}");
    store.Save();
    if (save == 20 && stopIn == 0)
    {
        Console.WriteLine("saving");
    }
}
