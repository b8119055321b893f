/*
 * Holds a surface's name, colour and float properties by name, and can duplicate itself so that
 * one user's changes stay out of another's.
 */
using System.Numerics;

namespace Brimlow.Platform.Graphics;

/// <summary>A surface look: a main colour (RGBA, 0 to 1) and named float properties such as "_FillAmount".</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();

    public Material(string name, Vector4 color)
    {
        this.name = name;
        this.color = color;
    }

    public string name { get; set; }
    public Vector4 color { get; set; }

    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>
    /// An unset property reads as 0; HasFloat tells that apart from a stored 0.
    /// </summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasFloat(string property) => floats.ContainsKey(property);

    public Material Copy()
    {
        // The copy fills its own dictionary, so a later SetFloat on either leaves the other
        // unchanged.
        var copy = new Material(name, color);
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }
        return copy;
    }
}
