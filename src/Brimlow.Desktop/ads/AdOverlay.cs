using System.Numerics;
using System.Text;
using Brimlow.Desktop.Ui;
using Brimlow.Platform.Ads;
using Raylib_cs;

namespace Brimlow.Desktop.Ads;

/// <summary>
/// Draws the house ad network's banner and full-screen ads over the game and routes pointer presses
/// to them. Sizes are authored in the game's reference frame and placed through the same layout as
/// the widgets, letterbox included; a full-screen ad's backdrop covers the bars too. Texts are
/// encoded once and kept, so a frame draws without allocating.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>The banner's height in reference pixels; keep game controls above it.</summary>
    public const float BannerHeight = LocalAdNetwork.BannerReferenceHeight;

    private const float CloseSize = 120f;
    private const float Margin = 40f;
    private const float ButtonWidth = 620f;
    private const float ButtonHeight = 140f;

    /// <summary>The card the call to action shows: the house network has no shop to send anyone to.</summary>
    public const string ThanksText = "Thanks for looking!";

    /// <summary>How long the card stays, in real seconds.</summary>
    public const float ThanksSeconds = 1f;

    /// <summary>Whether the thanks card shows now.</summary>
    public bool ThanksShowing => clock < thanksUntil;

    /// <summary>Advances the overlay's own real-time clock (the thanks card's second).</summary>
    public void Tick(float realDelta) => clock += realDelta;

    private readonly Dictionary<string, byte[][]> texts = new(StringComparer.Ordinal);
    private readonly byte[][] closeX = Encode("X");
    private readonly byte[][] skip = Encode("SKIP");
    private readonly byte[][] ad = Encode("AD");
    private readonly byte[][] thanks = Encode(ThanksText);
    private byte[][][] closeCountdown = [];
    private double clock;
    private double thanksUntil = double.NegativeInfinity;
    private byte[][][] rewardCountdown = [];

    /// <summary>The banner's width in a landscape frame, where it sits in the bottom-left corner.</summary>
    public const float WideBannerWidth = LocalAdNetwork.WideBannerReferenceWidth;

    /// <summary>
    /// Along the bottom of the reference frame, where the game keeps its controls clear: across it
    /// in a portrait frame, in its bottom-left corner in a landscape one.
    /// </summary>
    public static Rectangle BannerRect(UiLayout layout)
    {
        float width = layout.Reference.X > layout.Reference.Y ? MathF.Min(WideBannerWidth, layout.Reference.X) : layout.Reference.X;
        return layout.Rect(0f, layout.Reference.Y - BannerHeight, width, BannerHeight);
    }

    /// <summary>The close control of an interstitial, which is the skip control of a rewarded video.</summary>
    public static Rectangle CloseRect(UiLayout layout) =>
        layout.Rect(layout.Reference.X - Margin - CloseSize, Margin, CloseSize, CloseSize);

    public static Rectangle CallToActionRect(UiLayout layout) =>
        layout.Rect((layout.Reference.X - ButtonWidth) / 2f, layout.Reference.Y * 0.68f, ButtonWidth, ButtonHeight);

    /// <summary>
    /// Takes a pointer press meant for an ad. While a full-screen ad is up it takes every pointer
    /// event, so the race underneath never sees a tap; the banner takes only presses on itself.
    /// </summary>
    public bool HandlePointer(LocalAdNetwork ads, Vector2 windowPoint, bool pressed, UiLayout layout)
    {
        if (ads.IsShowingFullScreen)
        {
            if (pressed)
            {
                if (Contains(CloseRect(layout), windowPoint))
                {
                    if (ads.FullScreenKind == FullScreenAdKind.Rewarded)
                    {
                        ads.Skip();
                    }
                    else
                    {
                        ads.Close();
                    }
                }
                else if (Contains(CallToActionRect(layout), windowPoint) && ads.ClickFullScreen())
                {
                    thanksUntil = clock + ThanksSeconds;
                }
            }
            return true;
        }
        if (pressed && ads.IsBannerShowing && Contains(BannerRect(layout), windowPoint))
        {
            ads.ClickBanner();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Where the banner's opaque backdrop starts when it spans the window from side to side to the
    /// bottom edge (a portrait window), or null: in a wider window the race shows beside it.
    /// </summary>
    public static float? OpaqueFrom(LocalAdNetwork ads, UiLayout layout)
    {
        if (!ads.IsBannerShowing || ads.IsShowingFullScreen || ads.BannerCreative is not { } c || ToColor(c.Background).A != 255)
        {
            return null;
        }
        var rect = BannerRect(layout);
        bool spans = rect.X <= 0f && rect.X + rect.Width >= layout.Window.X && rect.Y + rect.Height >= layout.Window.Y;
        return spans ? rect.Y : null;
    }

    public void Draw(LocalAdNetwork ads, UiLayout layout, Font font)
    {
        if (ads.IsBannerShowing && !ads.IsShowingFullScreen)
        {
            DrawBanner(ads.BannerCreative, layout, font);
        }
        var creative = ads.FullScreenCreative;
        if (creative != null)
        {
            DrawFullScreen(ads, creative, layout, font);
        }
    }

    private void DrawBanner(AdCreative c, UiLayout layout, Font font)
    {
        float s = layout.Scale;
        var rect = BannerRect(layout);
        var fg = ToColor(c.Foreground);
        Raylib.DrawRectangleRec(rect, ToColor(c.Background));
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, 4f * s), ToColor(c.Accent));
        DrawLines(font, Text(c.Title), new Vector2(rect.X + Margin * s, rect.Y + 22f * s), 52f * s, fg, 0f);
        DrawLines(font, Text(c.Body), new Vector2(rect.X + Margin * s, rect.Y + 84f * s), 34f * s, fg, 0f);
        var button = new Rectangle(rect.X + rect.Width - 300f * s, rect.Y + 35f * s, 260f * s, 80f * s);
        Raylib.DrawRectangleRounded(button, 0.5f, 8, ToColor(c.Accent));
        DrawCentredIn(font, Text(c.CallToAction), button, 38f * s, ToColor(c.Background));
        DrawLines(font, ad, new Vector2(rect.X + 8f * s, rect.Y + 8f * s), 18f * s, fg, 0f);
    }

    private void DrawFullScreen(LocalAdNetwork ads, AdCreative c, UiLayout layout, Font font)
    {
        float s = layout.Scale;
        var frame = layout.Rect(0f, 0f, layout.Reference.X, layout.Reference.Y);
        var bg = ToColor(c.Background);
        var fg = ToColor(c.Foreground);
        var accent = ToColor(c.Accent);
        // The backdrop covers the bars as well, so nothing of the race shows beside the ad.
        Raylib.DrawRectangle(0, 0, (int)layout.Window.X, (int)layout.Window.Y, bg);
        float room = frame.Width - 2f * Margin * s;
        float middle = frame.X + frame.Width / 2f;
        var title = Text(c.Title);
        var body = Text(c.Body);
        DrawLines(font, title, new Vector2(middle, frame.Y + frame.Height * 0.30f), FitSize(font, title, 96f * s, room), fg, middle);
        DrawLines(font, body, new Vector2(middle, frame.Y + frame.Height * 0.44f), FitSize(font, body, 46f * s, room), fg, middle);
        var button = CallToActionRect(layout);
        Raylib.DrawRectangleRounded(button, 0.5f, 12, accent);
        DrawCentredIn(font, Text(c.CallToAction), button, 52f * s, bg);

        if (ThanksShowing)
        {
            var card = layout.Rect((layout.Reference.X - 760f) / 2f, layout.Reference.Y * 0.52f, 760f, 200f);
            Raylib.DrawRectangleRounded(card, 0.3f, 12, fg);
            DrawCentredIn(font, thanks, card, 64f * s, bg);
        }

        var close = CloseRect(layout);
        int left = ads.WholeSecondsLeft;
        if (ads.FullScreenKind == FullScreenAdKind.Rewarded)
        {
            EnsureCountdowns(ads.NetworkSettings);
            var settings = ads.NetworkSettings;
            float done = 1f - ads.SecondsLeft / settings.RewardedDurationSeconds;
            float bottom = frame.Y + frame.Height - 24f * s;
            Raylib.DrawRectangleRec(new Rectangle(frame.X, bottom, frame.Width, 24f * s), Fade(fg, 0.25f));
            Raylib.DrawRectangleRec(new Rectangle(frame.X, bottom, frame.Width * done, 24f * s), accent);
            DrawLines(font, rewardCountdown[Math.Min(left, rewardCountdown.Length - 1)],
                new Vector2(frame.X + Margin * s, frame.Y + Margin * s + 30f * s), 52f * s, fg, 0f);
            Raylib.DrawRectangleRounded(close, 0.3f, 8, Fade(fg, 0.2f));
            DrawCentredIn(font, skip, close, 34f * s, fg);
        }
        else if (ads.CanClose)
        {
            Raylib.DrawRectangleRounded(close, 0.3f, 8, Fade(fg, 0.2f));
            DrawCentredIn(font, closeX, close, 64f * s, fg);
        }
        else
        {
            EnsureCountdowns(ads.NetworkSettings);
            Raylib.DrawRectangleRoundedLinesEx(close, 0.3f, 8, 3f * s, Fade(fg, 0.4f));
            DrawCentredIn(font, closeCountdown[Math.Min(left, closeCountdown.Length - 1)], close, 56f * s, Fade(fg, 0.6f));
        }
    }

    // Countdown texts for every whole second the settings can show, built on first use.
    private void EnsureCountdowns(LocalAdNetworkSettings settings)
    {
        int closeCount = (int)MathF.Ceiling(settings.InterstitialCloseDelaySeconds) + 1;
        if (closeCountdown.Length != closeCount)
        {
            closeCountdown = new byte[closeCount][][];
            for (int i = 0; i < closeCount; i++)
            {
                closeCountdown[i] = Encode(i.ToString());
            }
        }
        int rewardCount = (int)MathF.Ceiling(settings.RewardedDurationSeconds) + 1;
        if (rewardCountdown.Length != rewardCount)
        {
            rewardCountdown = new byte[rewardCount][][];
            for (int i = 0; i < rewardCount; i++)
            {
                rewardCountdown[i] = Encode(i == 0 ? "Reward earned" : $"Reward in {i}");
            }
        }
    }

    private byte[][] Text(string text)
    {
        if (!texts.TryGetValue(text, out var lines))
        {
            lines = Encode(text);
            texts.Add(text, lines);
        }
        return lines;
    }

    /// <summary>One null-terminated UTF-8 buffer per line, as raylib takes them.</summary>
    private static byte[][] Encode(string text)
    {
        var split = text.Split('\n');
        var lines = new byte[split.Length][];
        for (int i = 0; i < split.Length; i++)
        {
            int n = Encoding.UTF8.GetByteCount(split[i]);
            lines[i] = new byte[n + 1];
            Encoding.UTF8.GetBytes(split[i], lines[i]);
        }
        return lines;
    }

    /// <summary>Lines from <paramref name="at"/> down; with a <paramref name="centreX"/> above 0 each line is centred on it.</summary>
    private static unsafe void DrawLines(Font font, byte[][] lines, Vector2 at, float size, Color color, float centreX)
    {
        float spacing = size / 10f;
        float y = at.Y;
        foreach (var line in lines)
        {
            fixed (byte* p = line)
            {
                float x = at.X;
                if (centreX > 0f)
                {
                    x = centreX - Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X / 2f;
                }
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, spacing, color);
            }
            y += size * 1.2f;
        }
    }

    // Authored texts vary in length: shrink the size until the widest line fits the room.
    private static unsafe float FitSize(Font font, byte[][] lines, float size, float room)
    {
        float widest = 0f;
        foreach (var line in lines)
        {
            fixed (byte* p = line)
            {
                widest = MathF.Max(widest, Raylib.MeasureTextEx(font, (sbyte*)p, size, size / 10f).X);
            }
        }
        return widest > room ? size * room / widest : size;
    }

    private static unsafe void DrawCentredIn(Font font, byte[][] lines, Rectangle box, float size, Color color)
    {
        float spacing = size / 10f;
        fixed (byte* p = lines[0])
        {
            var m = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            var at = new Vector2(box.X + (box.Width - m.X) / 2f, box.Y + (box.Height - m.Y) / 2f);
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
        }
    }

    private static bool Contains(Rectangle r, Vector2 p) =>
        p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    private static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
