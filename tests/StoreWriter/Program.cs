using NeatNook.Platform;

// Usage: NeatNook.StoreWriter <store file>
// Continues the counter found in the store and prints each value once its write has completed, so the
// test that kills this process knows the last write that finished.
if (args.Length != 1) { Console.Error.WriteLine("usage: NeatNook.StoreWriter <store file>"); return 2; }

var store = KeyValueStore.Open(args[0]);
var padding = new string('x', 200);
for (int i = 0; i < 100; i++)
    if (!store.HasKey("pad" + i)) store.SetString("pad" + i, padding); // a bigger file makes each write take longer

int n = store.GetInt("counter", 0);
store.SetString("echo", n.ToString(System.Globalization.CultureInfo.InvariantCulture)); // echo trails the counter by at most one

var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
stdout.WriteLine("ready");
while (true)
{
    n++;
    store.SetInt("counter", n);
    stdout.WriteLine(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    store.SetFloat("half", n / 2f);
    store.SetString("echo", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
