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
    public GameManager gameManager = null!;
    public LevelManager levelManager = null!;
    public NameManager nameManager = null!;
    public UIManager uiManager = null!;
    public VibrationManager vibrationManager = null!;
    public SoundDirector soundDirector = null!;
    public PlayerController player = null!;
    public PlayerPathFollower playerFollower = null!;
    public AIPlayer aiTemplate = null!;
    public Camera camera = null!;
    public ButtonWidget startButton = null!;
    public ButtonWidget nextLevelButton = null!;
    public ButtonWidget replayButton = null!;
    public TextInputWidget nameInput = null!;
    public ButtonWidget remindersButton = null!;
    public ButtonWidget settingsButton = null!;
    public ButtonWidget quitButton = null!;
    public GameSettings settings = null!;
    public PauseMenu pauseMenu = null!;
    public SettingsScreen settingsScreen = null!;
    public ShellKeys shellKeys = null!;
    public SceneObject canvas = null!;
    public List<SceneObject> environments = new();
    public RaceHud raceHud = null!;
    public TapGradeDisplay tapGrades = null!;
    public TapHint tapHint = null!;
    public ResultsBoard resultsBoard = null!;
    public NameLengthCounter nameCounter = null!;
    public ReplayRecorder recorder = null!;

    /// <summary>Races played, time trials and recent times (their own file).</summary>
    public RecordBook records = null!;
    public CourseSelect courseSelect = null!;
    public GhostRecorder ghostRecorder = null!;
    public Ghost ghost = null!;
    public RecordsScreen recordsScreen = null!;
    public TrialHud trialHud = null!;

    /// <summary>The trial's end screen: AGAIN runs the same course again, COURSES goes back to the list.</summary>
    public ButtonWidget againButton = null!;
    public ButtonWidget trialCoursesButton = null!;
    public ButtonWidget coursesButton = null!;
    public ButtonWidget recordsButton = null!;
    public ButtonWidget pauseRecordsButton = null!;
}
