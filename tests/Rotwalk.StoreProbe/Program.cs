using System.Globalization;
using Rotwalk.Engine.Store;

// PREFIX mode: sets PREFIX0, PREFIX1, ... to 0, 1, ... and the shared key "shared" to the same number.
// "buy" mode: makes COUNT shop purchases (300 cash for 30 pistol bullets), each one transaction.
// Either prints "N ok" only after the change N has returned, so the parent knows what must survive a kill.
if (args.Length != 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Rotwalk.StoreProbe STORE PREFIX|buy COUNT   (a negative COUNT runs until killed)");
    return 2;
}

using var store = new SqliteStore(args[0]);
for (var i = 0; count < 0 || i < count; i++)
{
    if (args[1] == "buy")
    {
        store.Transaction(() =>
        {
            if (store.GetInt("Cash") < 300)
                throw new InvalidOperationException("out of cash");
            store.SetInt("Cash", store.GetInt("Cash") - 300);
            store.SetInt("P_Bullet", store.GetInt("P_Bullet") + 30);
        });
    }
    else
    {
        store.SetInt(args[1] + i.ToString(CultureInfo.InvariantCulture), i);
        store.SetInt("shared", i);
    }
    Console.Out.WriteLine($"{i} ok");
}
return store.Flush() ? 0 : 1;
