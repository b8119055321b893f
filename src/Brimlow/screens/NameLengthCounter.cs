using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Screens;

/// <summary>
/// Under the name field while it is being edited: "12/16", turning to the accent colour at the
/// limit, with a short shake when a key is refused there, so a cut-off name never comes as a surprise.
/// </summary>
public sealed class NameLengthCounter : Component
{
    public const float ShakeSeconds = 0.3f;
    private const float ShakeReach = 14f;

    public static readonly Vector4 CountColour = new(1f, 1f, 1f, 0.85f);
    public static readonly Vector4 FullColour = new(1f, 0.55f, 0.3f, 1f);

    public TextInputWidget NameField = null!;
    public TextWidget CounterText = null!;

    private string[] texts = Array.Empty<string>();

    protected internal override void OnSceneStart()
    {
        texts = new string[NameField.maxLength + 1];
        for (int n = 0; n < texts.Length; n++)
        {
            texts[n] = n + "/" + NameField.maxLength;
        }
    }

    protected internal override void OnFrame()
    {
        bool editing = NameField.isFocused && NameField.isActiveAndEnabled;
        CounterText.text = editing ? texts[Math.Min(NameField.text.Length, texts.Length - 1)] : "";
        CounterText.color = NameField.isFull ? FullColour : CountColour;
        float since = time.time - NameField.refusedAt;
        float shake = since < ShakeSeconds ? MathF.Sin(since * 60f) * ShakeReach * (1f - since / ShakeSeconds) : 0f;
        CounterText.nudge = new Vector2(shake, 0f);
    }
}
