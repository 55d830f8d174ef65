namespace SlimeToy.StoreProbe;

using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>
/// Drives a settings store from stdin so that a test can put faults around it that only a
/// process of its own can have (fewer rights, a file-size limit, a lock held elsewhere).
/// Every command is answered by one line starting with "= "; every log line of the store
/// is printed as "log LEVEL message" before the answer.
///
/// Commands: "open" (through the opener; <c>wait=MS</c> and <c>retry=MS</c> set the busy wait and
/// retry interval), "set KEY TEXT", "seti KEY N", "get KEY", "geti KEY", "state", "retry",
/// "fsize BYTES" (file-size limit; 0 lifts it), "hold" and "release" (a write lock held by a
/// second connection of this process), "close".
/// </summary>
internal static partial class StoreScript
{
    private const int RlimitFsize = 1;
    private const int Sigxfsz = 25;
    private const ulong Unlimited = ulong.MaxValue;

    public static int Run(string database, TextReader input, TextWriter output)
    {
        Log.SilenceConsole();
        var sink = new LineSink(output);
        Log.AddSink(sink);
        ISettingsStore? store = null;
        SqliteConnection? holder = null;
        output.WriteLine("= ready");
        while (input.ReadLine() is { } line)
        {
            var words = line.Split(' ', 3);
            string answer;
            try
            {
                answer = words[0] switch
                {
                    "open" => Open(database, words, out store),
                    "set" => Do(() => store!.SetString(words[1], words.Length > 2 ? words[2] : ""), store),
                    "seti" => Do(() => store!.SetInt(words[1], int.Parse(words[2], CultureInfo.InvariantCulture)), store),
                    "get" => store!.HasKey(words[1]) ? "value " + store.GetString(words[1], "<int>") : "absent",
                    "geti" => store!.HasKey(words[1]) ? "value " + store.GetInt(words[1], int.MinValue).ToString(CultureInfo.InvariantCulture) : "absent",
                    "state" => State(store),
                    "retry" => Do(() => (store as SqliteSettingsStore)?.RetryPending(), store),
                    "fsize" => LimitFileSize(ulong.Parse(words[1], CultureInfo.InvariantCulture)),
                    "hold" => Hold(database, ref holder),
                    "release" => Release(ref holder),
                    "close" => Do(() => store?.Dispose(), store),
                    _ => "unknown command",
                };
            }
            catch (Exception e)
            {
                answer = $"failed {e.GetType().Name}: {e.Message}";
            }

            output.WriteLine("= " + answer);
            output.Flush();
        }

        store?.Dispose();
        holder?.Dispose();
        Log.RemoveSink(sink);
        return 0;
    }

    private static string Open(string database, string[] words, out ISettingsStore store)
    {
        var options = SettingsStoreOptions.Default;
        foreach (var word in words.Skip(1).SelectMany(w => w.Split(' ')))
        {
            var (name, value) = (word.Split('=')[0], TimeSpan.FromMilliseconds(int.Parse(word.Split('=')[1], CultureInfo.InvariantCulture)));
            options = name switch
            {
                "wait" => options with { BusyWait = value, OpenWait = value },
                "retry" => options with { RetryInterval = value },
                _ => throw new ArgumentException($"unknown option '{name}'"),
            };
        }

        store = SettingsStoreOpener.Open(database, options);
        return State(store);
    }

    private static string Do(Action action, ISettingsStore? store)
    {
        action();
        return State(store);
    }

    private static string State(ISettingsStore? store) => store == null
        ? "no store"
        : $"persistent={store.IsPersistent} pending={(store as SqliteSettingsStore)?.PendingWriteCount ?? -1} reason={store.NotSavedReason ?? "none"}";

    private static string Hold(string database, ref SqliteConnection? holder)
    {
        holder = new SqliteConnection($"Data Source={database};Pooling=False");
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE";
        command.ExecuteNonQuery();
        return "holding";
    }

    private static string Release(ref SqliteConnection? holder)
    {
        holder?.Dispose();
        holder = null;
        return "released";
    }

    // A write past the limit then fails with EFBIG, as on a full disk, instead of killing the process.
    private static string LimitFileSize(ulong bytes)
    {
        Signal(Sigxfsz, 1);
        var limit = new RLimit { Current = bytes == 0 ? Unlimited : bytes, Maximum = Unlimited };
        return SetRLimit(RlimitFsize, ref limit) == 0 ? "limited" : $"failed errno {Marshal.GetLastPInvokeError()}";
    }

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetRLimit(int resource, ref RLimit limit);

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial nint Signal(int signal, nint handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    private sealed class LineSink(TextWriter output) : ILogSink
    {
        public LogLevel MinimumLevel => LogLevel.Debug;

        public void Write(in LogEntry entry) => output.WriteLine($"log {entry.Level} {entry.Message.ReplaceLineEndings(" ")}");
    }
}
