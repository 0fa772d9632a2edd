using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;

// Flushes the settings store in a tight loop until killed, so a test can kill it mid-write.
var folder = args[0];
var store = SettingsStore.Open(folder, new EngineLog());
var payload = new string('x', 4096);
for (int i = 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("payload", payload + i);
    store.Save();
    if (i == 1) Console.WriteLine("flushing");
}
