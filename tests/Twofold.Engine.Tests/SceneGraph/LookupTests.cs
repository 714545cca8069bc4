/*
 * Checks that lookups in the engine show a change to the scene at once, for three of them: finding
 * a component by type, working out a widget's rectangle from its parents, and hit testing a screen
 * point. The tests build a small scene through Harness, let it run, and read the lookup once so
 * that an answer can be kept. They then change the structure or a position and read again without
 * running a frame in between. The first read matters: without it there would be no earlier answer
 * that could go stale.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.SceneGraph;

/// <summary>
/// Lookups that keep their last answer while the world's structure stands still (the type lookup,
/// a widget's parent, the layouts one hit test shares): every change to what they would find must
/// show at once, inside the frame.
/// </summary>
public sealed class LookupTests
{
    /// <summary>
    /// Empty and private to these tests, so a lookup by this type can find only what a test here
    /// added.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// A row gives a label, whether the holder starts shown, the change itself (harness, holder,
    /// held) and whether a Marker must be found afterwards. The expected result is the opposite of
    /// the starting state, so an answer kept from the first read fails. In the last row the held
    /// marker stays hidden, so the one found has to be the new one.
    /// </summary>
    public static TheoryData<string, bool, Action<Harness, SceneObject, SceneObject>, bool> Changes => new()
    {
        { "its object hidden", true, (_, _, held) => held.SetActive(false), false },
        { "its parent hidden", true, (_, holder, _) => holder.SetActive(false), false },
        { "it is destroyed", true, (h, _, held) => h.Runtime.Destroy(held.GetComponent<Marker>()!), false },
        { "its object is destroyed", true, (h, _, held) => h.Runtime.Destroy(held), false },
        { "moved under a hidden object", true, (h, _, held) => held.Transform.SetParent(Hidden(h).Transform), false },
        { "its parent shown again", false, (_, holder, _) => holder.SetActive(true), true },
        { "moved out from a hidden parent", false, (_, _, held) => held.Transform.SetParent(null), true },
        { "one added to a live object", false, (h, _, _) => h.Scene.Create("late").Add(new Marker()), true },
    };

    private static SceneObject Hidden(Harness h)
    {
        var hidden = h.Scene.Create("hidden");
        hidden.SetActive(false);
        return hidden;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_type_lookup_sees_a_change_in_the_same_frame(string change, bool shown, Action<Harness, SceneObject, SceneObject> act, bool foundAfter)
    {
        SceneObject holder = null!;
        SceneObject held = null!;
        var h = new Harness(scene =>
        {
            holder = scene.Create("holder");
            held = new SceneObject("held", holder);
            held.Add(new Marker());
            holder.SetActive(shown);
        }).Frames();
        // The "is not null" test binds tighter than "==", so this compares shown with whether a
        // marker was found. It is also the read that gives the lookup an answer to keep.
        Assert.True(shown == h.Runtime.Scenes.FindObjectOfType<Marker>() is not null, change);

        act(h, holder, held);
        // No frame has run since the change, so the answer cannot depend on end-of-frame work. The
        // same check follows after h.Frames().
        Assert.True(foundAfter == h.Runtime.Scenes.FindObjectOfType<Marker>() is not null, change);
        h.Frames();
        Assert.True(foundAfter == h.Runtime.Scenes.FindObjectOfType<Marker>() is not null, change);
    }

    [Fact]
    public void A_component_looked_for_by_one_that_came_to_life_before_it_in_the_same_flush_is_found_afterwards()
    {
        var log = new EventLog();
        Marker? seenAtCreation = null;
        Marker marker = null!;
        var h = new Harness(scene =>
        {
            var first = scene.Create("first");
            // The probe's creation callback searches while the second object's marker is not yet
            // alive. That empty answer must not be kept once the marker comes to life later in the
            // same flush.
            first.Add(new Probe(log, "p") { Created = p => seenAtCreation = p.Runtime.Scenes.FindObjectOfType<Marker>() });
            marker = scene.Create("second").Add(new Marker());
        }).Frames();

        Assert.Null(seenAtCreation);
        Assert.Same(marker, h.Runtime.Scenes.FindObjectOfType<Marker>());
    }

    [Fact]
    public void A_widgets_rectangle_follows_its_parents_as_they_change_between_two_reads()
    {
        Panel outer = null!;
        SceneObject holder = null!;
        Label label = null!;
        var h = new Harness(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new Canvas());
            outer = new SceneObject("outer", canvas).Add(new Panel { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(400, 200) });
            holder = new SceneObject("holder", outer.SceneObject);
            label = new SceneObject("label", holder).Add(new Label { Anchor = Vector2.One, Pivot = Vector2.One, Size = new Vector2(100, 50) });
        }).Frames();
        // The holder has no widget, so the label is placed in the outer panel: 400 - 100 = 300 and
        // 200 - 50 = 150.
        Assert.Equal(new UiRect(300, 150, 100, 50), label.Rect);

        // A widget put on the plain object between them becomes the label's parent at once.
        holder.Add(new Panel { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Position = new Vector2(10, 20), Size = new Vector2(50, 60), Scale = 2f });
        // The new panel starts at (10, 20) and, at scale 2, covers 100 by 120, so it ends at (110,
        // 140). The label doubles to 200 by 100 with its far corner there: 110 - 200 = -90 and 140
        // - 100 = 40.
        Assert.Equal(new UiRect(-90, 40, 200, 100), label.Rect);

        // Moved straight under the canvas: placed in the whole reference area.
        label.Transform.SetParent(outer.SceneObject.Parent!.Transform);
        Assert.Equal(new UiRect(Canvas.ReferenceWidth - 100, Canvas.ReferenceHeight - 50, 100, 50), label.Rect);

        // Back under the widget holder, whose widget is then destroyed.
        label.Transform.SetParent(holder.Transform);
        h.Runtime.Destroy(holder.GetComponent<Panel>()!);
        Assert.Equal(new UiRect(300, 150, 100, 50), label.Rect);
    }

    [Fact]
    public void A_hit_test_sees_where_a_parent_moved_since_the_last_one()
    {
        Panel panel = null!;
        Button button = null!;
        var h = new Harness(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new Canvas());
            panel = new SceneObject("panel", canvas).Add(new Panel { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(400, 400) });
            button = new SceneObject("button", panel.SceneObject).Add(new Button { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(100, 100) });
        }).Frames();
        var canvas = button.OwnerCanvas!;
        var inside = canvas.ToPixels(new Vector2(50, 50));
        var moved = canvas.ToPixels(new Vector2(550, 50));
        // This first hit test works out a layout that the move below has to make out of date.
        Assert.Same(button, h.Runtime.Interface.HitTest(inside));

        // The button moves with its panel and now covers x from 500 to 600, so the point at 50
        // misses it and the one at 550 hits.
        panel.Position = new Vector2(500, 0);
        Assert.Null(h.Runtime.Interface.HitTest(inside));
        Assert.Same(button, h.Runtime.Interface.HitTest(moved));
    }
}
