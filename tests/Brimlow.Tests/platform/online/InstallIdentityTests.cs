using Brimlow.Platform.Online;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Online;

public class InstallIdentityTests
{
    [Fact]
    public void The_key_is_made_once_kept_for_the_owner_alone_and_read_back()
    {
        using var folder = new TempFolder();
        string key = InstallIdentity.LoadOrCreate(folder.path, out var problem);

        Assert.Null(problem);
        Assert.True(InstallIdentity.IsKey(key));
        Assert.Equal(key, InstallIdentity.LoadOrCreate(folder.path, out problem));
        Assert.Null(problem);
        Assert.NotEqual(key, InstallIdentity.LoadOrCreate(Path.Combine(folder.path, "elsewhere"), out _));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(InstallIdentity.FileName)));
        }
        Assert.Single(Directory.GetFiles(folder.path)); // no temporary file left
    }

    [Fact]
    public void A_damaged_key_is_replaced_and_an_unwritable_folder_still_gives_a_key_for_the_session()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(InstallIdentity.FileName), "not a key");
        string key = InstallIdentity.LoadOrCreate(folder.path, out var problem);
        Assert.True(InstallIdentity.IsKey(key));
        Assert.Contains("unreadable", problem, StringComparison.Ordinal);
        Assert.Equal(key, File.ReadAllText(folder.File(InstallIdentity.FileName)));

        // A file where the data folder should be.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        string session = InstallIdentity.LoadOrCreate(blocked, out problem);
        Assert.True(InstallIdentity.IsKey(session));
        Assert.DoesNotContain(session, problem!, StringComparison.Ordinal);
    }
}
