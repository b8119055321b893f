/*
 * Checks that DesktopPush registers only when given a good id and only once EndInit is called.
 * BeginInit returns a builder that collects the handler, and the tests read the outcome from the
 * DesktopPush object itself.
 */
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
        Assert.False(push.isRegistered);
        Assert.Null(push.openedHandler);
        // The refusal writes one log line. The count is checked again at the end, still one, which
        // shows that the good registration logs nothing.
        Assert.Single(sink.Lines);

        // The same object is used again, so a refusal must leave nothing behind that blocks a
        // later registration.
        push.BeginInit(GoodId, null).SetNotificationOpenedHandler(Handler).EndInit();
        push.SetInFocusDisplaying(PushInFocusDisplay.None);

        Assert.True(push.isRegistered);
        Assert.Equal(GoodId, push.appId);
        Assert.NotNull(push.openedHandler);
        Assert.Equal(PushInFocusDisplay.None, push.inFocusDisplaying);
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void Registration_IsNotFinishedUntilEndInit()
    {
        var push = new DesktopPush(new GameLog());

        var builder = push.BeginInit(GoodId, null).SetNotificationOpenedHandler(Handler);
        Assert.False(push.isRegistered);

        builder.EndInit();
        Assert.True(push.isRegistered);
    }
}
