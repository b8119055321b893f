/*
 * Collects references to the scene's objects so that one builder can use what another made. Fields
 * marked null! hold null until they are assigned, and the compiler gives no warning on a read that
 * comes too early. ShellBuilder sets the settings screen, pause menu and keys; TrialBuilder then
 * uses the last two and adds the course, records and trial screens; SoundBuilder subscribes to
 * several of the results.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Replays;
using Brimlow.Screens;
using Brimlow.Shell;
using Brimlow.Sound;

namespace Brimlow.Scenes;

/// <summary>The objects the builder made that hosts, bots and tests need to reach by name.</summary>
public sealed class SceneRefs
{
    public GameManager GameManager = null!;
    public LevelManager LevelManager = null!;
    public NameManager NameManager = null!;
    public UIManager UiManager = null!;
    public VibrationManager VibrationManager = null!;
    public SoundDirector SoundDirector = null!;
    public PlayerController Player = null!;
    public PlayerPathFollower PlayerFollower = null!;
    public AIPlayer AiTemplate = null!;
    public Camera Camera = null!;
    public ButtonWidget StartButton = null!;
    public ButtonWidget NextLevelButton = null!;
    public ButtonWidget ReplayButton = null!;
    public TextInputWidget NameInput = null!;
    /// <summary>
    /// Laid out as a row of the settings panel but kept here and not in ShellWidgets; ShellBuilder
    /// hands it to the settings screen.
    /// </summary>
    public ButtonWidget RemindersButton = null!;
    public ButtonWidget SettingsButton = null!;
    public ButtonWidget QuitButton = null!;
    public GameSettings Settings = null!;
    public PauseMenu PauseMenu = null!;
    public SettingsScreen SettingsScreen = null!;
    public ShellKeys ShellKeys = null!;
    public SceneObject Canvas = null!;
    public List<SceneObject> Environments = new();
    public RaceHud RaceHud = null!;
    public TapGradeDisplay TapGrades = null!;
    public TapHint TapHint = null!;
    public ResultsBoard ResultsBoard = null!;
    public NameLengthCounter NameCounter = null!;
    public ReplayRecorder Recorder = null!;

    /// <summary>Races played, time trials and recent times (their own file).</summary>
    public RecordBook Records = null!;
    public CourseSelect CourseSelect = null!;
    public GhostRecorder GhostRecorder = null!;
    public Ghost Ghost = null!;
    public RecordsScreen RecordsScreen = null!;
    public TrialHud TrialHud = null!;

    /// <summary>The trial's end screen: AGAIN runs the same course again, COURSES goes back to the list.</summary>
    public ButtonWidget AgainButton = null!;
    public ButtonWidget TrialCoursesButton = null!;
    /// <summary>
    /// Opens the course list directly, while TrialCoursesButton ends the running trial before the
    /// list opens.
    /// </summary>
    public ButtonWidget CoursesButton = null!;
    public ButtonWidget RecordsButton = null!;
    public ButtonWidget PauseRecordsButton = null!;
}
