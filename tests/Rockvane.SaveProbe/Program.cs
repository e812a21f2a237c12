using Rockvane.Engine;

// Usage: Rockvane.SaveProbe <data folder>
// Loops forever: counter + 1, Save, then prints the counter, so every printed number is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rockvane.SaveProbe <data folder>");
    return 2;
}

var store = new JsonFilePreferenceStore(args[0]);
int counter = store.GetInt("counter", 0);
// A payload of some size, so a save takes long enough to be cut in the middle.
string payload = new('x', 16 * 1024);
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetFloat("half", counter / 2f);
    store.SetString("payload", payload + counter);
    store.Save();
    store.Flush();
    Console.Out.WriteLine(counter);
    Console.Out.Flush();
}
