/*
 * Checks that WidgetOrder sorts widgets by layer and keeps up when a layer or the list changes.
 * Each test passes Update a list and a version number, then compares the joined object names.
 * xUnit builds a new instance per test, so no scene is shared between them.
 */
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Desktop.Tests.Ui;

public sealed class WidgetOrderTests : IDisposable
{
    private readonly Scene scene = new(new PlatformServices(), new GameLog(), Preferences.InMemory(), new GameRandom(1));

    public void Dispose() => scene.Dispose();

    private PanelWidget Add(string name, int layer)
    {
        var w = scene.CreateObject(name).AddComponent<PanelWidget>();
        w.layer = layer;
        return w;
    }

    private static string Names(WidgetOrder order) => string.Join(",", order.Widgets.Select(w => w.gameObject.name));

    [Fact]
    public void Widgets_draw_by_layer_and_in_creation_order_within_a_layer()
    {
        var source = new List<Widget> { Add("a", 2), Add("b", 0), Add("c", 2), Add("d", 1), Add("e", 0) };
        var order = new WidgetOrder();

        order.Update(source, 1);

        // Layer 0 gives b and e, layer 1 gives d, layer 2 gives a and c; ties stay in creation
        // order.
        Assert.Equal("b,e,d,a,c", Names(order));
    }

    [Fact]
    public void A_layer_changed_between_frames_is_noticed_without_a_new_version()
    {
        var a = Add("a", 0);
        var source = new List<Widget> { a, Add("b", 1) };
        var order = new WidgetOrder();
        order.Update(source, 1);

        a.layer = 5;
        // The version stays 1, so only the layer itself, now 5 against 1, can move a behind b.
        order.Update(source, 1);

        Assert.Equal("b,a", Names(order));
    }

    [Fact]
    public void A_new_version_of_the_widget_list_is_taken_whole()
    {
        var source = new List<Widget> { Add("a", 3) };
        var order = new WidgetOrder();
        order.Update(source, 1);

        source.Add(Add("b", 1));
        // Version 2 announces the longer list.
        order.Update(source, 2);

        Assert.Equal("b,a", Names(order));
    }
}
