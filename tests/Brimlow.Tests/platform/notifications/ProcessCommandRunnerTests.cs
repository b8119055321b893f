/*
 * Runs real programs to check argument passing and missing-program handling.
 */
using Brimlow.Platform.Notifications;

namespace Brimlow.Tests.Platform.Notifications;

public class ProcessCommandRunnerTests
{
    [Fact]
    public void Run_PassesEachArgumentWholeWithoutAShell()
    {
        var runner = new ProcessCommandRunner();
        // Without the test program there is nothing to run, so the case passes unchecked.
        if (!runner.IsOnPath("test"))
        {
            return;
        }

        // A shell or a joined command line would split "a b" and make test fail.
        Assert.Equal(0, runner.Run("test", ["a b", "=", "a b"]));
        // Unexpanded, "$HOME" differs from its value, giving exit code 1.
        Assert.Equal(1, runner.Run("test", ["$HOME", "=", Environment.GetEnvironmentVariable("HOME") ?? "x"]));
    }

    [Fact]
    public void AProgramThatIsNotThere_IsNotOnPathAndCannotRun()
    {
        var runner = new ProcessCommandRunner();

        Assert.False(runner.IsOnPath("brimlow-no-such-program"));
        // A failed start yields -1, not an exception.
        Assert.Equal(-1, runner.Run("brimlow-no-such-program", []));
    }
}
