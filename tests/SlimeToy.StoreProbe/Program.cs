namespace SlimeToy.StoreProbe;

using System.Globalization;
using SlimeToy.Engine.Storage;

/// <summary>
/// A settings-store user in a process of its own, for the store's tests.
///
/// "DATABASE STEPS [KEY-PREFIX]" writes step after step into the database and prints each
/// step's number once its writes have returned. With the key prefix P, step i sets P + "n{i}" = i,
/// P + "s{i}" = <see cref="TextFor"/>(i) and P + "last" = i. Stops after STEPS, or when stdin
/// closes (the test that started it is gone). Store errors go to stderr.
///
/// "script DATABASE" runs the commands of <see cref="StoreScript"/> read from stdin, one a line.
///
/// "picture FOLDER" rewrites one picture file in the data folder FOLDER over and over (see <see cref="PictureProbe"/>).
/// </summary>
public static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "script")
        {
            return StoreScript.Run(args[1], Console.In, Console.Out);
        }

        if (args.Length >= 2 && args[0] == "picture")
        {
            return PictureProbe.Run(args[1], Console.In, Console.Out);
        }

        if (args.Length < 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var steps))
        {
            Console.Error.WriteLine("usage: SlimeToy.StoreProbe DATABASE STEPS [KEY-PREFIX] | script DATABASE | picture FOLDER");
            return 2;
        }

        var prefix = args.Length > 2 ? args[2] : "";
        var parentGone = false;
        var watcher = new Thread(() =>
        {
            Console.In.ReadToEnd();
            parentGone = true;
        }) { IsBackground = true };
        watcher.Start();

        using var store = SqliteSettingsStore.Open(args[0]);
        Console.WriteLine("ready");
        for (var i = 0; i < steps && !Volatile.Read(ref parentGone); i++)
        {
            store.SetInt($"{prefix}n{i}", i);
            store.SetString($"{prefix}s{i}", TextFor(i));
            store.SetInt($"{prefix}last", i);
            Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }

    public static string TextFor(int i) => $"步骤 {i} ✓";
}
