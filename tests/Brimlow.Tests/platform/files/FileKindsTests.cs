/*
 * Checks FileKinds.NotPlain, which returns null for a path that may be used as a plain file and
 * otherwise a phrase naming what is there.
 */
using Brimlow.Platform.Files;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Files;

public sealed class FileKindsTests
{
    [Fact]
    public void Plain_files_and_nothing_pass_and_folders_pipes_and_devices_are_named()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("plain"), "x");
        File.CreateSymbolicLink(dir.File("link"), dir.File("plain"));
        Directory.CreateDirectory(dir.File("folder"));

        Assert.Null(FileKinds.NotPlain(dir.File("plain")));
        // The link leads to a plain file and passes like one.
        Assert.Null(FileKinds.NotPlain(dir.File("link")));
        Assert.Null(FileKinds.NotPlain(dir.File("absent")));
        Assert.Equal("a folder", FileKinds.NotPlain(dir.File("folder")));
        // The pipe and device cases rely on the mkfifo command and on /dev/null, so they run on
        // Linux only.
        if (OperatingSystem.IsLinux())
        {
            using (var p = System.Diagnostics.Process.Start("mkfifo", [dir.File("pipe")]))
            {
                p.WaitForExit();
            }
            Assert.Equal("a named pipe", FileKinds.NotPlain(dir.File("pipe")));
            Assert.Equal("a device", FileKinds.NotPlain("/dev/null"));
        }
    }
}
