using Brimlow.Platform;
using Brimlow.Platform.Push;

namespace Brimlow.Tests.Platform.Push;

public class DesktopPushTests
{
    private const string GoodId = "0c1d2e3f-4a5b-4c6d-8e7f-901a2b3c4d5e";

    /// <summary>
    /// Does nothing, since the tests only check whether a handler was stored.
    /// </summary>
    private static void Handler(PushOpenedResult result)
    {
    }

    [Fact]
    public void ARefusedRegistration_IgnoresItsBuilderButNotALaterGoodOne()
    {
        var sink = new MemoryLogSink();
        var push = new DesktopPush(new GameLog().AddSink(sink));

        push.BeginInit("bad", null).SetNotificationOpenedHandler(Handler).EndInit();
        Assert.False(push.IsRegistered);
        Assert.Null(push.OpenedHandler);
        Assert.Single(sink.Lines);

        push.BeginInit(GoodId, null).SetNotificationOpenedHandler(Handler).EndInit();
        push.SetInFocusDisplaying(PushInFocusDisplay.None);

        Assert.True(push.IsRegistered);
        Assert.Equal(GoodId, push.AppId);
        Assert.NotNull(push.OpenedHandler);
        Assert.Equal(PushInFocusDisplay.None, push.InFocusDisplaying);
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void Registration_IsNotFinishedUntilEndInit()
    {
        var push = new DesktopPush(new GameLog());

        var builder = push.BeginInit(GoodId, null).SetNotificationOpenedHandler(Handler);
        Assert.False(push.IsRegistered);

        builder.EndInit();
        Assert.True(push.IsRegistered);
    }
}
