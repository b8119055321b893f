using System.Numerics;

namespace Brimlow.Scenes;

/// <summary>Turns the validated arrays of the content files into vectors and colours.</summary>
internal static class ContentValues
{
    public static Vector3 Vec3(float[]? v) => v == null ? Vector3.Zero : new Vector3(v[0], v[1], v[2]);

    public static Vector4 Color(float[]? v) => v == null ? Vector4.One : new Vector4(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
}
