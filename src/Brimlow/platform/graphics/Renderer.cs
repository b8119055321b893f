namespace Brimlow.Platform.Graphics;

/// <summary>
/// Draws a mesh with a list of material slots. <see cref="sharedMaterials"/> may be shared between
/// renderers; the first read of <see cref="materials"/> gives this renderer private copies, so
/// painting one racer never paints another that uses the same model.
/// </summary>
public sealed class Renderer : Component
{
    private List<Material> shared = new();
    private bool hasOwnCopies;

    /// <summary>Which model the host draws (for example "racer", "arrow", "tree").</summary>
    public string mesh { get; set; } = "";

    public List<Material> sharedMaterials
    {
        get => shared;
        set
        {
            shared = value;
            hasOwnCopies = false;
        }
    }

    public Material? sharedMaterial
    {
        get => shared.Count > 0 ? shared[0] : null;
        set
        {
            if (value == null)
            {
                return;
            }
            if (shared.Count == 0)
            {
                shared.Add(value);
            }
            else
            {
                shared[0] = value;
            }
        }
    }

    /// <summary>This renderer's own material copies, made on first use.</summary>
    public List<Material> materials
    {
        get
        {
            if (!hasOwnCopies)
            {
                var own = new List<Material>(shared.Count);
                foreach (var m in shared)
                {
                    own.Add(m.Copy());
                }
                shared = own;
                hasOwnCopies = true;
            }
            return shared;
        }
    }

    /// <summary>The first slot as this renderer's own copy.</summary>
    public Material? material => materials.Count > 0 ? materials[0] : null;

    public bool usesOwnCopies => hasOwnCopies;

    protected internal override void OnCopied(ObjectCloner.CopyMap map)
    {
        // A copied renderer keeps sharing the original's shared materials, but never its private copies.
        if (hasOwnCopies)
        {
            var own = new List<Material>(shared.Count);
            foreach (var m in shared)
            {
                own.Add(m.Copy());
            }
            shared = own;
        }
    }
}
