/*
 * Checks how the engine's UI routes presses, lays out boxes and builds its draw list, using a real
 * World. MakeCanvas gives a screen that by default matches the canvas at 1080 by 1920, so one
 * canvas unit is one pixel, and Element hangs boxes under it. The pointer tests send input through
 * Press and Release, which also step a frame, then read the Input flags and what the handlers
 * recorded. The layout and draw list tests ask world.Ui directly and step no frame. A test case
 * builds and disposes its own world, so cases share no state.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class UiTests
{
    private const float Frame = 1f / 60f;

    private static (World world, SceneObject canvas) MakeCanvas(int screenWidth = 1080, int screenHeight = 1920)
    {
        var world = new World();
        world.Input.ScreenWidth = screenWidth;
        world.Input.ScreenHeight = screenHeight;
        var canvas = new SceneObject(world, "canvas");
        canvas.AddComponent<Canvas>();
        return (world, canvas);
    }

    /// <summary>
    /// Anchors and pivot stay at their defaults, which centre the box: position zero on the default
    /// canvas lands at (540, 960). Siblings made later lie in front of earlier ones, so the order
    /// of calls decides which gets a press where boxes overlap.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.World, name, parent.Transform);
        o.AddComponent(new UiRect { AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    /// <summary>
    /// The step must follow the pointer change, since the tests read the claim and the clicks as
    /// they stand at the end of that frame.
    /// </summary>
    private static void Press(World world, Vector2 at) { world.Input.SetPointer(true, at); world.Step(Frame); }

    private static void Release(World world, Vector2 at) { world.Input.SetPointer(false, at); world.Step(Frame); }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)] // dragged off before letting go
    [InlineData(false, true, 0)] // not pressable: still claims, never clicks
    public void ButtonClaimsThePressAndClicksOnReleaseOverIt(bool pressable, bool releaseOver, int clicks)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var button = Element(canvas, "buy", new Vector2(0, -300), new Vector2(300, 120)).AddComponent(new UiButton { Pressable = pressable });
        int clicked = 0;
        button.AddClickHandler(() => clicked++);
        var at = world.Ui.ScreenPointOf(button);

        Press(world, at);
        Assert.True(world.Input.PointerClaimedByUi);
        Assert.False(world.Input.SteeringHeld);
        Assert.Equal(pressable, button.IsPressed);
        Assert.Equal(0, clicked);

        // The button is 120 high, so 400 pixels below its point is well outside it. The claim and
        // the pressed state must still clear on such a release.
        Release(world, releaseOver ? at : at + new Vector2(0, 400));
        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
        Assert.False(world.Input.PointerClaimedByUi);
    }

    [Theory]
    [InlineData("none", false, 1)]
    [InlineData("blocking", true, 0)]
    [InlineData("plain", false, 1)] // an image that does not block lets the press through
    public void TapAreaTapsWithoutClaimingUnlessSomethingBlocksInFront(string front, bool claimed, int taps)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var area = new SceneObject(world, "tap to play", canvas.Transform);
        area.AddComponent<UiRect>().Fill();
        var tapArea = area.AddComponent<UiTapArea>();
        int tapped = 0;
        tapArea.AddTapHandler(() => tapped++);
        if (front != "none")
            Element(canvas, "cover", Vector2.Zero, new Vector2(400, 400)).AddComponent(new UiImage { BlocksPointer = front == "blocking" });

        // The middle of the screen lies inside both the filled tap area and the 400 by 400 cover.
        // No release follows: a tap counts on the press itself, unlike a button's click.
        Press(world, new Vector2(540, 960));
        Assert.Equal(taps, tapped);
        Assert.Equal(claimed, world.Input.PointerClaimedByUi);
        Assert.Equal(!claimed, world.Input.SteeringHeld);
    }

    [Fact]
    public void FrontmostOfOverlappingButtonsTakesThePress()
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        // Both boxes are centred, so the press at (540, 960) hits both, and only the later sibling
        // may react. Comparing the whole list also proves that the front button clicks just once.
        var back = Element(canvas, "back", Vector2.Zero, new Vector2(300, 300)).AddComponent<UiButton>();
        var front = Element(canvas, "front", Vector2.Zero, new Vector2(200, 200)).AddComponent<UiButton>();
        var clicks = new List<string>();
        back.AddClickHandler(() => clicks.Add("back"));
        front.AddClickHandler(() => clicks.Add("front"));

        Press(world, new Vector2(540, 960));
        Release(world, new Vector2(540, 960));
        Assert.Equal(new[] { "front" }, clicks);
    }

    [Theory]
    [InlineData(0.9f, 0.9f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.4f, 1f)]  // past the right end
    [InlineData(-0.3f, 0f)] // past the left end
    public void SliderFollowsThePointerAcrossItsBox(float dragTo, float expected)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var slider = Element(canvas, "volume", new Vector2(0, 200), new Vector2(600, 60)).AddComponent<UiSlider>();
        var seen = new List<float>();
        slider.AddValueChangedHandler(seen.Add);
        // On this canvas the box runs from x = 240 to 840. Dragging to 1.4 puts the pointer at 240
        // + 840 = 1080, which clamps to 1; -0.3 puts it at 60, which clamps to 0.
        var box = world.Ui.ScreenRectOf(slider);
        float y = box.Centre.Y;

        Press(world, new Vector2(box.X + box.Width * 0.5f, y));
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.True(world.Input.PointerClaimedByUi);

        var to = new Vector2(box.X + box.Width * dragTo, y + 300); // off the box vertically: the drag goes on
        world.Input.SetPointer(true, to);
        world.Step(Frame);
        // Releasing at the point already reached must raise no further change, so exactly two
        // values are expected below.
        Release(world, to);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(new[] { 0.5f, expected }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData("panel hidden")]
    [InlineData("canvas hidden")]
    [InlineData("panel scaled to nothing")]
    [InlineData("panel hidden while held")]
    public void HiddenPanelsIgnorePresses(string how)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var panel = new SceneObject(world, "panel", canvas.Transform);
        panel.AddComponent<UiRect>().Fill();
        var button = Element(panel, "next", Vector2.Zero, new Vector2(300, 120)).AddComponent<UiButton>();
        int clicked = 0;
        button.AddClickHandler(() => clicked++);
        // The point must be taken while the panel still shows at full size, so that the press
        // lands where the button was.
        var at = world.Ui.ScreenPointOf(button);

        if (how == "panel hidden") panel.SetActive(false);
        if (how == "canvas hidden") canvas.SetActive(false);
        if (how == "panel scaled to nothing") panel.Transform.LocalScale = Vector3.Zero;
        Press(world, at);
        // In the held case the press reached a visible button and was claimed, so only the other
        // cases assert no claim. Hiding the panel must then cancel the press: the release gives no
        // click and the button does not stay pressed.
        if (how == "panel hidden while held") panel.SetActive(false);
        else Assert.False(world.Input.PointerClaimedByUi);
        Release(world, at);

        Assert.Equal(0, clicked);
        Assert.False(button.IsPressed);
    }

    [Theory]
    // Wide window: the portrait canvas stands in the middle with bars left and right (scale 0.5625).
    [InlineData(1920, 1080, 1f, 1f, 1263.75f, 0f)]
    [InlineData(1920, 1080, 0f, 0f, 656.25f, 1080f)]
    // Tall phone: bars above and below (scale 1, 240 px each).
    [InlineData(1080, 2400, 1f, 1f, 1080f, 240f)]
    [InlineData(1080, 2400, 0f, 0f, 0f, 2160f)]
    public void CornerAnchoredElementSitsAtTheLetterboxedCorner(int width, int height, float ax, float ay, float px, float py)
    {
        var (world, canvas) = MakeCanvas(width, height);
        using var _ = world;
        var o = new SceneObject(world, "corner", canvas.Transform);
        var anchor = new Vector2(ax, ay);
        // Anchors and pivot share one corner, so that corner of the box must sit on the same
        // corner of the canvas. For 1920 by 1080 the scale is 1080 / 1920 = 0.5625, the canvas is
        // 607.5 wide, and the side bars are (1920 - 607.5) / 2 = 656.25 each.
        o.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, SizeDelta = new Vector2(100, 100) });
        var image = o.AddComponent<UiImage>();

        var items = new List<UiDrawItem>();
        // A single item after 200 calls shows that a call refills the list instead of adding to
        // it.
        for (int i = 0; i < 200; i++) world.Ui.CollectDrawList(items);
        var box = Assert.Single(items).Box;
        Assert.Equal(box, world.Ui.ScreenRectOf(image));
        // The element's own corner at its pivot (y down on screen).
        Assert.Equal(px, box.X + box.Width * ax, 2);
        // Pivot y runs upwards while box.Y is the top edge, hence 1 - ay: a pivot of 1 checks the
        // top edge, 0 the bottom.
        Assert.Equal(py, box.Y + box.Height * (1 - ay), 2);
        Assert.Equal(100 * MathF.Min(width / 1080f, height / 1920f), box.Width, 2);
    }

    [Theory]
    [InlineData(1f, 1f, 100f, 100f, 50f)]
    [InlineData(2f, 1f, 200f, 200f, 100f)]  // the parent's scale carries its child's offset and size
    [InlineData(2f, 0.5f, 100f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    public void LocalScaleCompoundsDownTheHierarchyAboutEachPivot(float parentScale, float childScale, float childSize, float parentSize, float childOffset)
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        var parent = Element(canvas, "parent", Vector2.Zero, new Vector2(100, 100));
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        // With scales 2 and 0.5 the child's size is 100 * 2 * 0.5 = 100, but its offset is 50 * 2
        // = 100, since a child's own scale works about its pivot and does not move it.
        var child = Element(parent, "child", new Vector2(50, 0), new Vector2(100, 100));
        child.Transform.LocalScale = new Vector3(childScale, childScale, 1);
        var parentImage = parent.AddComponent<UiImage>();
        var childImage = child.AddComponent<UiImage>();

        var p = world.Ui.BoxOf(parentImage);
        var c = world.Ui.BoxOf(childImage);
        Assert.Equal(parentSize, p.Width, 3);
        Assert.Equal(new Vector2(540, 960), p.Centre);
        Assert.Equal(childSize, c.Width, 3);
        Assert.Equal(540 + childOffset, c.Centre.X, 3);
    }

    [Fact]
    public void DrawListRunsBySortOrderThenParentsBeforeChildrenInSiblingOrder()
    {
        var (world, top) = MakeCanvas();
        using var _ = world;
        // The canvas made first gets the higher order, so creation order alone would give the
        // wrong list.
        top.RequireComponent<Canvas>().SortOrder = 5;
        top.AddComponent<UiImage>();
        var under = new SceneObject(world, "under");
        under.AddComponent<Canvas>();
        var a = Element(under, "a", Vector2.Zero, new Vector2(10, 10));
        a.AddComponent<UiImage>();
        Element(a, "a1", Vector2.Zero, new Vector2(10, 10)).AddComponent<UiLabel>().Text = "x";
        var b = Element(under, "b", Vector2.Zero, new Vector2(10, 10));
        b.AddComponent<UiSlider>();
        Element(under, "hidden", Vector2.Zero, new Vector2(10, 10)).AddComponent(new UiImage { Enabled = false });
        var pressed = Element(top, "pressed", Vector2.Zero, new Vector2(10, 10));
        // Image and button on one element must merge into a single item carrying both, with the
        // button's tint multiplied by the image's colour: here the disabled tint's alpha times
        // 0.5.
        var image = pressed.AddComponent(new UiImage { Colour = new Colour(1, 1, 1, 0.5f) });
        var button = pressed.AddComponent<UiButton>();
        button.Pressable = false;

        var items = new List<UiDrawItem>();
        for (int i = 0; i < 200; i++) world.Ui.CollectDrawList(items);
        Assert.Equal(new[] { "a", "a1", "b", "canvas", "pressed" }, items.Select(i => i.Element.Name));
        Assert.Equal(new[] { UiDrawKind.Image, UiDrawKind.Label, UiDrawKind.Slider, UiDrawKind.Image, UiDrawKind.Image }, items.Select(i => i.Kind));
        var last = items[^1];
        Assert.Same(button, last.Button);
        Assert.Same(image, last.Image);
        Assert.Equal(button.DisabledTint.A * 0.5f, last.Tint.A, 4);
    }

    [Fact]
    public void CollectingTheDrawListAllocatesNothingOnceWarm()
    {
        var (world, canvas) = MakeCanvas();
        using var _ = world;
        for (int i = 0; i < 20; i++)
        {
            var o = Element(canvas, "row", new Vector2(0, i * 50), new Vector2(400, 40));
            o.AddComponent<UiImage>();
            Element(o, "label", Vector2.Zero, new Vector2(400, 40)).AddComponent<UiLabel>().Text = "row";
        }
        var items = new List<UiDrawItem>();
        // The list grows to its full capacity here, so that its growth is not counted as an
        // allocation below.
        for (int i = 0; i < 200; i++) world.Ui.CollectDrawList(items);

        // The runtime may swap in optimised code during a pass, and allocate doing so; an allocation of
        // our own shows in every pass.
        long least = long.MaxValue;
        // The smallest pass counts, and the loop stops at the first one with zero bytes. The
        // counter covers this thread only, so work on other threads does not disturb it.
        for (int pass = 0; pass < 3 && least != 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) world.Ui.CollectDrawList(items);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Guards against passes that collected nothing: 20 rows with one image and one label each
        // make 40 items.
        Assert.Equal(40, items.Count);
    }
}
