using System.Globalization;
using Rotwalk.Engine.Store;

// Sets PREFIX0, PREFIX1, ... to 0, 1, ... and the shared key "shared" to the same number,
// and prints "N ok" only after the set of N has returned, so the parent knows what must survive a kill.
if (args.Length != 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Rotwalk.StoreProbe STORE PREFIX COUNT   (a negative COUNT runs until killed)");
    return 2;
}

using var store = new SqliteStore(args[0]);
for (var i = 0; count < 0 || i < count; i++)
{
    store.SetInt(args[1] + i.ToString(CultureInfo.InvariantCulture), i);
    store.SetInt("shared", i);
    Console.Out.WriteLine($"{i} ok");
}
return 0;
