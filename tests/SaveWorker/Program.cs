using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;

// Saves settings in a tight loop until it is killed, so a test can kill it mid-save. It claims the
// data directory as a running game does, so a test can also see the claim die with the process.
var path = args[0];
DataDirectoryLock.TryAcquire(Path.GetDirectoryName(path)!, out var claim);
using var _ = claim;
var log = new EngineLog(() => 0f, echoToConsole: false);
var store = new SettingsStore(path, log, new SystemWallClock());
var padding = new string('x', 64 * 1024);
for (var i = 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("payload", $"{i}:{padding}");
    store.Save();
    if (i == 20)
    {
        Console.WriteLine("saving");
    }
}
