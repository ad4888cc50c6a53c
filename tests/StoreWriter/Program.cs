using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Storage;

// Usage: Rollbay.StoreWriter STORE_PATH
// Round i sets "k{i}" = i, "counter" = i and "t{i}" = a text of i, then prints i: a printed number
// means all three sets of that round had returned. Runs until killed.
Log.EchoToConsole = false;
using var store = KeyValueStore.Open(args[0]);
var stdout = Console.Out;
stdout.WriteLine("ready");
stdout.Flush();
for (int i = 0; ; i++)
{
    store.SetInt("k" + i, i);
    store.SetInt("counter", i);
    store.SetString("t" + i, new string('x', i % 200) + i);
    stdout.WriteLine(i);
    stdout.Flush();
}
