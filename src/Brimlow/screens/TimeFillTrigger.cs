/*
 * Animates one material float from 0 to 1 on this object's renderer. Either StartFill restarts the
 * fill at zero, the frame hook advances it from the time passed, and writeFill is the one place
 * that stores the amount and passes it to the material. The renderer's material is swapped for a
 * copy before it is written, so other users of the shared one keep their fill. Reset records the
 * position and scale on its first call and puts them back on each call.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;

namespace Brimlow.Screens;

/// <summary>
/// Fills a part's own material from empty to full over a short time, and can put the part back
/// to the position, scale and fill it first had.
/// </summary>
public sealed class TimeFillTrigger : Component
{
    public const string FillProperty = "_FillAmount";
    public const float ImitateDelay = 0.45f;

    public float FillDuration;
    private Renderer? objectRenderer;
    private bool isFillActive;
    private float fillStartTime;
    private SceneObject? imitateGo;
    private Material? material;
    private int index;
    private Vector3 startPos;
    private Vector3 startScale;
    private bool transformPropertiesCopied;
    private float currentFillAmount;
    private int currentStation;
    private bool scheduleImitate;
    private Action changeImitateCall = null!;

    public float fillAmount => currentFillAmount;
    public bool filling => isFillActive;
    public Renderer? fillRenderer => objectRenderer;

    protected internal override void OnCreate()
    {
        // Set here, so a duration assigned before creation is overwritten.
        FillDuration = 0.15f;
        changeImitateCall = changeImitate;
    }

    public void StartFill(int index, Material material, int currentStation, SceneObject imitateGo, bool vibrate)
    {
        this.currentStation = currentStation;
        this.material = material;
        this.index = index;
        // The follow-up for the object to imitate is not settled yet; keep our own object as the target.
        this.imitateGo = gameObject;
        scheduleImitate = true;
        beginFill();
    }

    public void StartFill()
    {
        // Both fields are cleared so that a plain fill after a five-argument one asks for no
        // follow-up.
        imitateGo = null;
        scheduleImitate = false;
        beginFill();
    }

    /// <summary>
    /// A fill that has just begun counts as painted although its amount is still 0.
    /// </summary>
    public bool isPartPainted() => isFillActive || currentFillAmount > 0f;

    public void fillCompletely()
    {
        isFillActive = false;
        writeFill(1f);
    }

    public void Reset()
    {
        // The first call decides what later calls return to, so make it before the part is moved
        // or scaled.
        if (!transformPropertiesCopied)
        {
            startPos = transform.localPosition;
            startScale = transform.localScale;
            transformPropertiesCopied = true;
            giveOwnMaterial(gameObject.GetComponent<Renderer>());
        }
        objectRenderer = gameObject.GetComponent<Renderer>();
        giveOwnMaterial(objectRenderer);
        isFillActive = false;
        writeFill(0f);
        transform.localPosition = startPos;
        transform.localScale = startScale;
    }

    protected internal override void OnFrame()
    {
        if (!isFillActive)
        {
            return;
        }
        float value = MathF.Min((time.time - fillStartTime) / FillDuration, 1f);
        writeFill(value);
        // The exact comparison works because Min returns 1f itself once the time is up; with a
        // duration of 0.15 s, 0.06 s gives 0.4.
        if (value == 1f)
        {
            isFillActive = false;
            if (scheduleImitate)
            {
                scheduleImitate = false;
                CallLater(nameof(changeImitate), changeImitateCall, ImitateDelay);
            }
        }
    }

    // Asked for 0.45 s after a five-argument fill completes; what it should do is still open, so it does nothing.
    private void changeImitate()
    {
    }

    private void beginFill()
    {
        isFillActive = true;
        fillStartTime = time.time;
        writeFill(0f);
    }

    private void writeFill(float value)
    {
        currentFillAmount = value;
        // Fetched on the first write if Reset has not run; without a renderer or material only the
        // amount is kept.
        if (objectRenderer == null)
        {
            objectRenderer = gameObject.GetComponent<Renderer>();
            giveOwnMaterial(objectRenderer);
        }
        objectRenderer?.sharedMaterial?.SetFloat(FillProperty, value);
    }

    private static void giveOwnMaterial(Renderer? renderer)
    {
        if (renderer?.sharedMaterial != null)
        {
            renderer.sharedMaterial = renderer.sharedMaterial.Copy();
        }
    }

    internal (Material? material, int index, int station, SceneObject? imitate) recorded => (material, index, currentStation, imitateGo);
}
