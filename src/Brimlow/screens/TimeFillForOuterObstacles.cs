using Brimlow.Platform;
using Brimlow.Platform.Graphics;

namespace Brimlow.Screens;

/// <summary>
/// Fills an obstacle's shared material up over a given time and drains it again. Every object that
/// shares the material shows the same fill; creating or enabling one empties them all.
/// </summary>
public sealed class TimeFillForOuterObstacles : Component
{
    private float fillDuration;
    private float remainingFillDuration;
    private Renderer? objectRenderer;
    private bool isFillActive;
    private float fillStartTime;
    private bool transformPropertiesCopied;
    private float currentFillAmount;
    private bool isFillingUp = true;

    public float fillAmount => currentFillAmount;
    public bool filling => isFillActive;

    protected internal override void OnCreate() => Reset();

    protected internal override void OnEnable() => Reset();

    public void StartFill(float fillDuration)
    {
        isFillActive = true;
        this.fillDuration = fillDuration;
        isFillingUp = true;
        fillStartTime = time.time;
        writeFill(0f);
    }

    public void startDeFill(float remainingFillDuration)
    {
        isFillActive = true;
        this.remainingFillDuration = remainingFillDuration;
        isFillingUp = false;
    }

    public void Reset()
    {
        if (!transformPropertiesCopied)
        {
            objectRenderer = gameObject.GetComponent<Renderer>();
            transformPropertiesCopied = true;
        }
        remainingFillDuration = 0f;
        isFillActive = false;
        writeFill(0f);
    }

    protected internal override void OnFrame()
    {
        if (!isFillActive)
        {
            return;
        }
        if (isFillingUp)
        {
            float value = MathF.Min((time.time - fillStartTime) / fillDuration, 1f);
            writeFill(value);
            if (value == 1f)
            {
                isFillActive = false;
            }
            return;
        }
        remainingFillDuration -= time.deltaTime;
        // Seconds left are the fill value itself, so a drain longer than 1 s starts above full.
        writeFill(remainingFillDuration);
        if (remainingFillDuration <= 0f)
        {
            remainingFillDuration = 0f;
            writeFill(0f);
            isFillActive = false;
        }
    }

    private void writeFill(float value)
    {
        currentFillAmount = value;
        objectRenderer ??= gameObject.GetComponent<Renderer>();
        objectRenderer?.sharedMaterial?.SetFloat(TimeFillTrigger.FillProperty, value);
    }
}
