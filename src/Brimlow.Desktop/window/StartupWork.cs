using Brimlow.Desktop.Rendering;
using Brimlow.Desktop.Ui;
using Brimlow.Scenes;

namespace Brimlow.Desktop.Window;

/// <summary>
/// What the first frame needs besides the window and the scene: the font's atlas, our models and
/// the shown level's meshes in memory, all made while the window opens, so the window's thread
/// only uploads them once it is there. The font is made on a worker; the level is built from
/// the scene on the scene's own thread, before the scene has run a frame.
/// </summary>
internal sealed class StartupWork
{
    private readonly Task<FontBake?> font;

    private StartupWork(string fontPath)
    {
        FontPath = fontPath;
        font = Task.Run(() => TextDrawer.Bake(fontPath));
    }

    /// <summary>Starts on the font at once.</summary>
    /// <param name="fontPath">A whole path: the working folder moves while the window opens.</param>
    public static StartupWork Start(string fontPath) => new(fontPath);

    public string FontPath { get; }

    public Models? Models { get; private set; }

    public StaticLevel.Prepared? FirstLevel { get; private set; }

    /// <summary>Our font ready for the GPU, or null for the library's own; waits for it.</summary>
    public FontBake? Font => font.GetAwaiter().GetResult();

    /// <summary>Builds our models and, in memory, the level the scene will show first.</summary>
    public void PrepareFirstLevel(GameSession session)
    {
        Models = new Models();
        FirstLevel = SceneRenderer.PrepareFirstLevel(session.Scene, session.Refs, Models);
    }

    /// <summary>
    /// Gives back to the system what building the game left behind, before the window's own
    /// memory arrives; it costs the first frame nothing while the window is still opening.
    /// </summary>
    public static void ReturnGarbage() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Waits for the font worker, whatever became of it: before the process goes on to close.</summary>
    public void Settle()
    {
        try
        {
            font.Wait();
        }
        catch (AggregateException)
        {
            // Whoever needed the font has seen the fault already.
        }
    }
}
