using Brimlow.Platform;

namespace Brimlow.Screens;

/// <summary>A scene marker with no behaviour of its own.</summary>
public sealed class GravityController : Component
{
}
