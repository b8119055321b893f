using System.Numerics;

namespace Brimlow.Racers;

/// <summary>The four colours (RGBA, 0 to 1) a computer racer's body is painted with.</summary>
public sealed record PlayerBodyColorMeta(Vector4 bodyColor, Vector4 armColor, Vector4 headColor, Vector4 tshirtColor);
