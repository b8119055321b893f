using System.Numerics;
using Brimlow.Platform;

namespace Brimlow.Scenes;

/// <summary>How a level's place looks: sky, fog and snow colours and the light. Its children are the scenery.</summary>
public sealed class EnvironmentLook : Component
{
    public static readonly Vector4 DefaultSky = new(0.6f, 0.75f, 0.95f, 1f);

    public Vector4 SkyColor = DefaultSky;
    public Vector4 FogColor = new(0.85f, 0.9f, 0.97f, 1f);
    public Vector4 SnowColor = new(0.95f, 0.97f, 1f, 1f);
    public float FogDensity = 0.01f;
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public string LevelName = "";
}
