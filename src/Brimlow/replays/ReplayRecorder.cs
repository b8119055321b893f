using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Replays;

/// <summary>
/// Records every race from the race's own moments: START (the countdown's first step) takes the
/// state the race starts from, each tap that reaches the race and each moment are kept by frame,
/// and the end screen closes the replay and hands it on. A race left for the menu is dropped. The
/// race never knows it is recorded; the only thing read every frame is whether the engine's clock
/// stood paused, which the race cannot say. A paused frame after the second of a pause is the same
/// as the one before it (game time stands, no tap gets through), so a pause is kept as at most
/// <see cref="KeptPauseFrames"/> frames and a long one costs the replay nothing.
/// </summary>
public sealed class ReplayRecorder : Component
{
    public const int KeptPauseFrames = 2;

    public GameManager Race { get; set; } = null!;
    public LevelManager Levels { get; set; } = null!;
    public PlayerPathFollower PlayerFollower { get; set; } = null!;

    /// <summary>The first 16 bytes of the content's hash, set by the builder.</summary>
    internal byte[] ContentHash { get; set; } = new byte[16];

    private readonly List<int> taps = new(4096);
    private readonly List<ReplayPause> pauses = new(16);
    private readonly List<ReplayCheck> checks = new(256);
    private readonly int[] state = new int[GameRandom.StateLength];
    private bool recording;
    private int startFrame;
    private double startTime;
    private string course = "";
    private int level;
    private bool timeTrial;
    private bool earlyTapsMiss;
    private string playerName = "";
    private string[] racerNames = [];
    private float[][] sledTimes = [];
    private int pauseStart = -1;
    private int collapsed;

    /// <summary>A race reached its end screen; here is its replay.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>The replay of the last race that reached its end screen, if any.</summary>
    public Replay? Last { get; private set; }

    public bool IsRecording => recording;

    protected internal override void OnCreate()
    {
        var events = Race.events;
        events.CountdownStep += n =>
        {
            if (n == 3)
            {
                Begin();
            }
        };
        events.PlayerTapped += () => Add(taps);
        events.TapGraded += t => Check(ReplayCheckKind.TapGraded, (int)t.Grade, BitConverter.SingleToInt32Bits(t.Gain));
        events.KnockedOff += ai => Check(ReplayCheckKind.KnockedOff, IndexOf(ai), 0);
        events.Finished += (racer, rank) => Check(ReplayCheckKind.Finished, IndexOf(racer) * 8 + rank, 0);
        events.StateChanged += s =>
        {
            if (s == GameStates.END_MENU)
            {
                End();
            }
            else if (s == GameStates.MAIN_MENU)
            {
                recording = false;
            }
        };
    }

    protected internal override void OnFrame()
    {
        if (!recording)
        {
            return;
        }
        int frame = Frame;
        if (time.frameWasPaused)
        {
            if (pauseStart < 0)
            {
                pauseStart = frame;
            }
            else if (frame - pauseStart >= KeptPauseFrames)
            {
                collapsed++;
            }
        }
        else if (pauseStart >= 0)
        {
            if (pauses.Count < ReplayLimits.MaxPauses)
            {
                pauses.Add(new ReplayPause(pauseStart, frame - pauseStart));
            }
            pauseStart = -1;
        }
    }

    private int Frame => time.frameCount - startFrame - collapsed;

    private void Begin()
    {
        recording = true;
        taps.Clear();
        pauses.Clear();
        checks.Clear();
        pauseStart = -1;
        collapsed = 0;
        startFrame = time.frameCount;
        startTime = time.frameStartTime;
        scene.random.CopyState(state);
        course = Levels.getLevelMeta().name;
        level = Levels.LEVEL;
        timeTrial = Race.timeTrial;
        earlyTapsMiss = PlayerFollower.earlyTapRuleActive;
        playerName = PlayerFollower.player.playerName;
        var ai = Race.aiPlayers;
        racerNames = new string[ai.Count];
        sledTimes = new float[ai.Count + 1][];
        sledTimes[0] = PlayerFollower.sledTimes.ToArray();
        for (int i = 0; i < ai.Count; i++)
        {
            racerNames[i] = ai[i].playerName;
            sledTimes[i + 1] = ai[i].pathFollower.sledTimes.ToArray();
        }
    }

    private void Add(List<int> frames)
    {
        if (recording && frames.Count < ReplayLimits.MaxRaceFrames)
        {
            frames.Add(Frame);
        }
    }

    private void Check(ReplayCheckKind kind, int value, int detail)
    {
        if (recording && checks.Count < ReplayLimits.MaxChecks)
        {
            checks.Add(new ReplayCheck(Frame, kind, value, detail));
        }
    }

    private int IndexOf(APlayer racer)
    {
        var ai = Race.aiPlayers;
        for (int i = 0; i < ai.Count; i++)
        {
            if (ai[i] == racer)
            {
                return i;
            }
        }
        return -1;
    }

    private void End()
    {
        if (!recording)
        {
            return;
        }
        recording = false;
        int end = Frame;
        if (pauseStart >= 0 && end > pauseStart)
        {
            pauses.Add(new ReplayPause(pauseStart, end - pauseStart));
        }
        int knocked = 0;
        foreach (var ai in Race.aiPlayers)
        {
            knocked += ai.knockedOff ? 1 : 0;
        }
        Last = new Replay
        {
            GameVersion = GameVersion.Text,
            ContentHash = ContentHash,
            Course = course,
            Level = level,
            Mode = timeTrial ? ReplayMode.TimeTrial : ReplayMode.Race,
            EarlyTapsMiss = earlyTapsMiss,
            PlayerName = playerName,
            RacerNames = racerNames,
            RandomState = (int[])state.Clone(),
            StartTime = startTime,
            SledTimes = sledTimes,
            Taps = taps.ToArray(),
            Pauses = pauses.ToArray(),
            Checks = checks.ToArray(),
            Result = new ReplayResult(end, Race.getPlayerRank(PlayerFollower.player), PlayerFollower.raceSeconds, knocked),
        };
        Recorded?.Invoke(Last);
    }
}
