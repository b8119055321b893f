using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Every emitter's particles as small camera-facing flakes: quads close to the camera, single
/// triangles further off. Confetti gets a colour per particle; the others fade as they age.
/// </summary>
internal static class Flakes
{
    private const float QuadDistance = 14f;

    private static readonly Color[] ConfettiColours =
    [
        new(255, 82, 82, 255), new(255, 196, 0, 255), new(64, 196, 255, 255),
        new(105, 240, 174, 255), new(224, 64, 251, 255), new(255, 255, 255, 255),
    ];

    /// <param name="cameraRotation">The game camera's rotation: flakes face it.</param>
    /// <param name="eye">The camera's position in render space.</param>
    public static void Append(GeometryBuffer target, SceneIndex index, Quaternion cameraRotation, Vector3 eye)
    {
        var right = RenderSpace.Direction(Vector3.Transform(Vector3.UnitX, cameraRotation));
        var up = RenderSpace.Direction(Vector3.Transform(Vector3.UnitY, cameraRotation));
        var facing = -RenderSpace.Direction(Vector3.Transform(Vector3.UnitZ, cameraRotation));
        var confetti = index.GameManager?.confettiParticleSystem;
        var emitters = index.Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.particleCount == 0 || !emitter.gameObject.activeInHierarchy)
            {
                continue;
            }
            var positions = emitter.particlePositions;
            var baseColour = Palette.FromVector(emitter.color);
            bool isConfetti = ReferenceEquals(emitter, confetti);
            for (int i = 0; i < positions.Length; i++)
            {
                if (!target.CanFit(4, 6))
                {
                    return;
                }
                float life = Math.Clamp(emitter.LifeLeft(i), 0f, 1f);
                var c = isConfetti ? ConfettiColours[i % ConfettiColours.Length] : baseColour;
                c.A = (byte)(baseColour.A * (isConfetti ? MathF.Min(1f, life * 3f) : life));
                float s = emitter.size * (isConfetti ? 1f : 0.6f + 0.6f * life);
                var centre = RenderSpace.Point(positions[i]);
                var dx = right * s;
                var dy = up * s;
                int a = target.RenderVertex(centre - dx - dy, facing, c);
                int b = target.RenderVertex(centre + dx - dy, facing, c);
                if (Vector3.DistanceSquared(centre, eye) > QuadDistance * QuadDistance)
                {
                    // A flake a few pixels across is one triangle; nobody sees its corners from there.
                    int tip = target.RenderVertex(centre + dy * 1.6f, facing, c);
                    target.RenderTriangle(a, b, tip);
                    continue;
                }
                int cc = target.RenderVertex(centre + dx + dy, facing, c);
                int d = target.RenderVertex(centre - dx + dy, facing, c);
                target.RenderTriangle(a, b, cc);
                target.RenderTriangle(a, cc, d);
            }
        }
    }
}
