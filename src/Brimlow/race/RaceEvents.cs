using Brimlow.Racers;

namespace Brimlow.Race;

/// <summary>
/// What happens in a race, said once by whoever makes it happen. Sound, feedback and the shell
/// listen here; the race never knows who listens, so its dependencies point one way only. Every
/// event is raised on the main thread, inside the frame it happened in.
/// </summary>
public sealed class RaceEvents
{
    /// <summary>The game state after it changed (menu, race, end screen).</summary>
    public event Action<GameStates>? StateChanged;

    /// <summary>3, 2 and 1 of the start countdown.</summary>
    public event Action<int>? CountdownStep;

    /// <summary>"GO !": the racers start.</summary>
    public event Action? Go;

    /// <summary>Slow motion starts (true) before a checkpoint or ends (false) after it.</summary>
    public event Action<bool>? SlowMotion;

    /// <summary>The arrow timer's angle this frame, while it swings.</summary>
    public event Action<float>? ArrowSwung;

    /// <summary>The arrow timer is not swinging (hidden or the race left it).</summary>
    public event Action? ArrowStopped;

    /// <summary>A tap reached the race this frame (read by the player's racer while it races, in or out of a window).</summary>
    public event Action? PlayerTapped;

    /// <summary>A checkpoint's outcome is known: after a tap's gains are applied, or when its timer ran out.</summary>
    public event Action<TapResult>? TapGraded;

    /// <summary>The player's racer starts swerving round a slower racer.</summary>
    public event Action? Swerved;

    /// <summary>A computer racer goes down.</summary>
    public event Action<AIPlayer>? KnockedOff;

    /// <summary>A racer crosses the finish line, with the rank it took.</summary>
    public event Action<APlayer, int>? Finished;

    /// <summary>The player's racer slides this frame at this speed (0 when it stands).</summary>
    public event Action<float>? PlayerSliding;

    /// <summary>A row of the ranking appears, 1 to 5.</summary>
    public event Action<int>? RankRowShown;

    /// <summary>The end screen says whether the player won.</summary>
    public event Action<bool>? Outcome;

    public void RaiseStateChanged(GameStates state) => StateChanged?.Invoke(state);

    public void RaiseCountdownStep(int number) => CountdownStep?.Invoke(number);

    public void RaiseGo() => Go?.Invoke();

    public void RaiseSlowMotion(bool entering) => SlowMotion?.Invoke(entering);

    public void RaiseArrowSwung(float angle) => ArrowSwung?.Invoke(angle);

    public void RaiseArrowStopped() => ArrowStopped?.Invoke();

    public void RaisePlayerTapped() => PlayerTapped?.Invoke();

    public void RaiseTapGraded(TapResult result) => TapGraded?.Invoke(result);

    public void RaiseSwerved() => Swerved?.Invoke();

    public void RaiseKnockedOff(AIPlayer racer) => KnockedOff?.Invoke(racer);

    public void RaiseFinished(APlayer racer, int rank) => Finished?.Invoke(racer, rank);

    public void RaisePlayerSliding(float speed) => PlayerSliding?.Invoke(speed);

    public void RaiseRankRowShown(int row) => RankRowShown?.Invoke(row);

    public void RaiseOutcome(bool won) => Outcome?.Invoke(won);
}
