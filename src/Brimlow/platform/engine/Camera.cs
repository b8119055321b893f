namespace Brimlow.Platform.Engine;

/// <summary>A perspective camera; the host draws the scene through the scene's main camera.</summary>
public sealed class Camera : Component
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClip { get; set; } = 0.1f;
    public float farClip { get; set; } = 400f;

    protected internal override void OnCreate() => scene.mainCamera ??= this;

    protected internal override void OnDestroy()
    {
        if (scene.mainCamera == this)
        {
            scene.mainCamera = null;
        }
    }
}
