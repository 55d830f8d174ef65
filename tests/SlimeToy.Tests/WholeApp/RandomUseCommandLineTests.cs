/*
 * Runs randomuse.dll in a child process and judges it by exit code, standard output and standard
 * error alone. One test feeds it malformed lines and expects a refusal, the other a valid short
 * run in a temporary folder. Both go through RunTool, which starts the process, drains both
 * streams and waits for the exit.
 */
namespace SlimeToy.Tests.WholeApp;

using System.Diagnostics;
using SlimeToy.RandomUse;

/// <summary>The randomuse tool's command line, run as the tool: refusals are one clear line and exit code 2.</summary>
public sealed class RandomUseCommandLineTests
{
    [Theory]
    [InlineData("run --seed", "--seed needs a seed")]
    [InlineData("run --seed abc", "--seed takes a whole number from 0 to 2147483647, not 'abc'")]
    [InlineData("run --seed=-1", "--seed takes a whole number from 0 to 2147483647, not '-1'")]
    [InlineData("run --steps 0", "--steps takes a whole number from 1")]
    [InlineData("run --minutes soon", "--minutes takes numbers greater than zero, not 'soon'")]
    [InlineData("run --lang fr", "--lang takes one of en, zh-Hans, zh-Hant, not 'fr'")]
    [InlineData("run --threads 999", "--threads takes a whole number from 0 to 256, not '999'")]
    [InlineData("run --sed 3", "unknown argument '--sed' (did you mean --seed?)")]
    [InlineData("run --verbose=yes", "--verbose takes no value, not 'yes'")]
    [InlineData("kill", "kill takes one of hunt, save, reward, delete, checkin")]
    [InlineData("kill fly", "kill takes one of hunt, save, reward, delete, checkin, not 'fly'")]
    [InlineData("kill save --rounds", "--rounds needs a number of rounds")]
    [InlineData("soak --minutes 5", "soak needs --csv FILE")]
    [InlineData("soak --csv", "--csv needs a file name")]
    [InlineData("walk", "unknown argument 'walk'")]
    [InlineData("child folder save x", "the child's seed is a whole number of at least 0, not 'x'")]
    public void A_missing_or_malformed_value_is_refused_with_its_reason_and_exit_code_2(string line, string reason)
    {
        // Splitting on spaces means no argument in the cases can contain one; "run --seed" becomes
        // two arguments, with the value missing.
        var (exit, output, errors) = RunTool(line.Split(' '));

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Only the start of the first line is compared, so a reason may stop early, as the one for
        // --steps does after "from 1".
        Assert.StartsWith($"randomuse: {reason}", errors.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("usage: randomuse run", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Joined_and_separate_values_are_taken()
    {
        var folder = Directory.CreateTempSubdirectory("slimetoy-randomuse-line-").FullName;
        try
        {
            // Mixes --name=value with --name value, and gives the language in lower case, which
            // must be accepted as well.
            var (exit, output, errors) = RunTool(["run", "--seed=18002", "--steps", "3", "--lang=zh-hant", "--threads", "1", "--dir", folder]);

            // Passing the error text as the message shows why the tool failed.
            Assert.True(exit == 0, errors);
            Assert.StartsWith("seed 18002,", output, StringComparison.Ordinal);
            Assert.Contains("seed 18002: 3 steps sound", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Exit, string Output, string Errors) RunTool(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(KillRound.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The dll is an argument to the dotnet host, so it must come before the tool's own
        // arguments and lie in the tests' output folder.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "randomuse.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading one after the other could deadlock: the child would block on a full pipe that
        // nobody empties.
        var errors = tool.StandardError.ReadToEndAsync();
        var output = tool.StandardOutput.ReadToEnd();
        // ExitCode can be read only once the process has ended.
        tool.WaitForExit();
        return (tool.ExitCode, output, errors.Result);
    }
}
