using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>One piece of a level's scenery as the static geometry takes it.</summary>
internal readonly record struct SceneryItem(ShapeMesh Shape, Matrix4x4 World, Color Color);
