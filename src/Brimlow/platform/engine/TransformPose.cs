using System.Numerics;

namespace Brimlow.Platform.Engine;

/// <summary>A transform's local pose exactly as it is stored, so it can be put back bit for bit.</summary>
public readonly record struct TransformPose(Vector3 Position, Quaternion Rotation, Vector3 EulerHint, bool EulerHintValid);
