using Brimlow.Platform.Ui;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Widgets in drawing order: by layer, and by creation order within a layer. The order is kept
/// between frames and only re-sorted when the widget set or a layer changes.
/// </summary>
internal sealed class WidgetOrder
{
    private readonly List<Widget> sorted = new();
    private readonly List<int> layers = new();
    private int sourceVersion = -1;

    public IReadOnlyList<Widget> Widgets => sorted;

    /// <summary>Re-sorts when <paramref name="version"/> differs from the last call or a layer moved.</summary>
    public void Update(List<Widget> source, int version)
    {
        if (version != sourceVersion)
        {
            sourceVersion = version;
            sorted.Clear();
            sorted.AddRange(source);
            Sort();
            return;
        }
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].layer != layers[i])
            {
                // Creation order is the tie-break, so start again from the source list.
                sorted.Clear();
                sorted.AddRange(source);
                Sort();
                return;
            }
        }
    }

    // Insertion sort: stable, allocation-free, and linear on the nearly sorted lists the scene builds.
    private void Sort()
    {
        for (int i = 1; i < sorted.Count; i++)
        {
            var w = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].layer > w.layer)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = w;
        }
        layers.Clear();
        foreach (var w in sorted)
        {
            layers.Add(w.layer);
        }
    }
}
