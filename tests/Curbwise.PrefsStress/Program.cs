using Curbwise.Engine.Prefs;

// Writes ever-changing values, one flush per loop, until killed; prints "ready" once the first write is done.
var store = new PreferenceStore(args[0]);
string big = new('x', 20_000);
for (int i = 0; ; i++)
{
    store.SetInt("counter", i);
    store.SetFloat("ratio", i / 7f);
    store.SetString("text", big[..(i % big.Length)] + i);
    for (int k = 0; k < 20; k++)
        store.SetInt($"rank{k}", (i + k) % 5);
    store.FlushIfDirty();
    if (i == 0)
        Console.WriteLine("ready");
}
