using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Scenes;

namespace Brimlow.Simulation;

/// <summary>
/// Plays the game through its own controls, as a person would: presses start, taps at
/// checkpoints in its own style, and continues after the end screen (next level after a win,
/// replay after a loss). It only presses inputs before a frame; it never reaches into the race.
/// </summary>
public abstract class RaceBot
{
    public static readonly string[] Names = { "perfect", "good", "random", "none", "mash" };

    /// <summary>Seconds the bot looks at the end screen before it continues.</summary>
    public const float EndScreenPause = 0.6f;

    private readonly Random random;
    private bool barWasLive;
    private float barShownAt;
    private float outcomeShownAt = -1f;
    private int raceFrame;

    protected RaceBot(int seed) => random = new Random(seed);

    /// <summary>Taps made in the current race.</summary>
    public int Taps { get; private set; }

    public static RaceBot Create(string name, int seed) => name switch
    {
        "perfect" => new PerfectBot(seed),
        "good" => new GoodBot(seed),
        "random" => new RandomBot(seed),
        "none" => new NoTapBot(seed),
        "mash" => new MashBot(seed),
        _ => throw new ArgumentException($"unknown bot \"{name}\" (known: {string.Join(", ", Names)})", nameof(name)),
    };

    public abstract string Name { get; }

    protected Random Rng => random;

    /// <summary>Presses what the bot wants pressed in the coming frame.</summary>
    public void BeforeFrame(GameSession session)
    {
        var refs = session.Refs;
        var ui = refs.UiManager;
        var scene = session.Scene;
        float now = scene.time.time;
        switch (refs.GameManager.gameState)
        {
            case GameStates.MAIN_MENU:
                outcomeShownAt = -1f;
                // As a person would, it presses once the button has been up long enough to take it.
                if (refs.StartButton.isActiveAndEnabled && scene.ui.AcceptsPress(refs.StartButton))
                {
                    Taps = 0;
                    raceFrame = 0;
                    OnRaceStart();
                    Press(session, refs.StartButton);
                }
                break;
            case GameStates.IN_GAME:
                bool live = ui.barPlatformGo.activeSelf;
                if (live && !barWasLive)
                {
                    barShownAt = now;
                    OnBarShown(ui.tutoriaPanel.activeSelf);
                }
                barWasLive = live;
                bool blind = WantsBlindTap(raceFrame++);
                if (blind || (live && WantsTap(ui.getArrowClickAngle(), now - barShownAt, ui.tutoriaPanel.activeSelf)))
                {
                    Taps++;
                    scene.input.PressTapKey();
                }
                break;
            case GameStates.END_MENU:
                barWasLive = false;
                // A time trial's end screen has AGAIN where a race's has NEXT LEVEL.
                var next = refs.AgainButton.isActiveAndEnabled ? refs.AgainButton
                    : ui.endMenuInnerSuccessPanel.activeInHierarchy ? refs.NextLevelButton : refs.ReplayButton;
                if (!next.isActiveAndEnabled)
                {
                    break;
                }
                if (outcomeShownAt < 0f)
                {
                    outcomeShownAt = now;
                }
                else if (now - outcomeShownAt >= EndScreenPause)
                {
                    if (next == refs.AgainButton)
                    {
                        // AGAIN goes straight into the next trial's countdown, past START.
                        Taps = 0;
                        raceFrame = 0;
                        OnRaceStart();
                    }
                    Press(session, next);
                    outcomeShownAt = -1f;
                }
                break;
        }
    }

    /// <summary>Signed arrow deviation in degrees: readings of 180 or more are the negative side.</summary>
    protected static float Deviation(float reading) => reading >= 180f ? reading - 360f : reading;

    protected virtual void OnBarShown(bool tutorial) { }

    /// <summary>Called as the bot presses start, before the countdown of a new race.</summary>
    protected virtual void OnRaceStart() { }

    /// <summary>Whether to tap in this frame of the race (counted from 0) without looking at the screen at all.</summary>
    protected virtual bool WantsBlindTap(int raceFrame) => false;

    /// <summary>Whether to tap now, given the arrow's reading and the seconds since the bar appeared.</summary>
    protected abstract bool WantsTap(float arrowReading, float secondsShown, bool tutorial);

    private static void Press(GameSession session, ButtonWidget button) =>
        session.Scene.input.SetPointer(button.Centre(session.Scene.ui.referenceSize), true);
}
