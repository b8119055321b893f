using System.Numerics;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The game thinks of +x as screen right when looking down +z; the window library's right-handed
/// camera shows +x on the left there. Everything is drawn with x mirrored, so left stays left.
/// </summary>
internal static class RenderSpace
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 Direction(Vector3 d) => new(-d.X, d.Y, d.Z);
}
