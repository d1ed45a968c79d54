using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;

// Saves settings over and over; in the save numbered by the second argument it says so halfway
// through writing the file and waits there to be killed.
var path = args[0];
var stopIn = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
var log = new EngineLog(() => 0f, echoToConsole: false);
var store = new SettingsStore(path, log, new SystemWallClock());
var padding = new string('x', 64 * 1024);
var save = 0;
store.MidSave = () =>
{
    if (save == stopIn)
    {
        Console.WriteLine("mid-save");
        Thread.Sleep(Timeout.Infinite);
    }
};
for (save = 1; ; save++)
{
    store.SetInt("counter", save);
    store.SetString("payload", $"{save}:{padding}");
    store.Save();
}
