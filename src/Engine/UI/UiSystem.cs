using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Knows every canvas and control, lays them out for the screen and routes pointer presses to them.
/// Each canvas is laid out in its reference units, scaled uniformly to fit the screen and centred.
/// An element's box is its rect laid out in its parent's box (no rect: the parent's box), then scaled
/// by the object's local scale about its pivot; a scaled parent scales everything below it.
/// Drawing and hit testing walk canvases by sort order, then parents before children, earlier
/// siblings before later ones: later means in front.
/// </summary>
public sealed partial class UiSystem
{
    private static readonly Vector2 DefaultReference = new(1080, 1920);

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Component> controls = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<UiHit> hits = new();

    internal UiSystem(World world) => this.world = world;

    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Component> Controls => controls;

    internal void Register(Canvas c) => canvases.Add(c);
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(Component control) => controls.Add(control);
    internal void Unregister(Component control) => controls.Remove(control);

    /// <summary>The element's box in canvas units (origin bottom-left, y up), every scale applied.</summary>
    public UiBox BoxOf(Component c) => Resolve(c.SceneObject, out _).CanvasBox;

    /// <summary>The element's box in screen pixels (top-left, y down) for the current screen.</summary>
    public UiScreenRect ScreenRectOf(Component c)
    {
        var place = Resolve(c.SceneObject, out var canvas);
        return FitOf(canvas).ToScreen(place.CanvasBox);
    }

    /// <summary>The screen pixel at the element's centre: where a player would press it.</summary>
    public Vector2 ScreenPointOf(Component c) => ScreenRectOf(c).Centre;

    /// <summary>
    /// Clears <paramref name="items"/> and fills it with every active, enabled image, label and slider,
    /// back to front. The caller keeps the list from frame to frame, so nothing is allocated.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        SortCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++) WalkCanvas(sortedCanvases[i], items, null);
    }

    /// <summary>Screen pixels (y down) to canvas units (y up) for a canvas shown letterboxed in the screen.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, int screenWidth, int screenHeight, Vector2 reference)
    {
        float scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        float offX = (screenWidth - reference.X * scale) / 2f;
        float offY = (screenHeight - reference.Y * scale) / 2f;
        return new Vector2((screen.X - offX) / scale, reference.Y - (screen.Y - offY) / scale);
    }

    private UiScreenFit FitOf(Canvas? canvas) =>
        UiScreenFit.For(canvas?.ReferenceResolution ?? DefaultReference, world.Input.ScreenWidth, world.Input.ScreenHeight);

    private static UiPlacement Resolve(SceneObject o, out Canvas? canvas)
    {
        var own = o.GetComponent<Canvas>();
        if (own is not null)
        {
            canvas = own;
            return UiPlacement.Root(own.ReferenceResolution);
        }
        var parent = o.Transform.Parent;
        if (parent is null)
        {
            // Outside any canvas: laid out as if on a default one, so queries still answer.
            canvas = null;
            return UiPlacement.Root(DefaultReference).Child(o);
        }
        return Resolve(parent.SceneObject, out canvas).Child(o);
    }

    // Few canvases: a stable insertion sort each walk costs less than tracking sort order changes.
    private void SortCanvases()
    {
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            int at = sortedCanvases.Count;
            sortedCanvases.Add(c);
            while (at > 0 && sortedCanvases[at - 1].SortOrder > c.SortOrder)
            {
                sortedCanvases[at] = sortedCanvases[at - 1];
                at--;
            }
            sortedCanvases[at] = c;
        }
    }

    private void WalkCanvas(Canvas canvas, List<UiDrawItem>? draw, List<UiHit>? hitList)
    {
        var fit = FitOf(canvas);
        Walk(canvas.SceneObject, UiPlacement.Root(canvas.ReferenceResolution), fit, canvas.SortOrder, draw, hitList);
    }

    private static void Walk(SceneObject o, in UiPlacement place, in UiScreenFit fit, int sortOrder, List<UiDrawItem>? draw, List<UiHit>? hitList)
    {
        var box = fit.ToScreen(place.CanvasBox);
        if (draw is not null) AddDrawItems(o, box, fit.Scale * MathF.Abs(place.MapScale.Y), sortOrder, draw);
        if (hitList is not null) AddHits(o, box, hitList);

        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // A canvas inside a canvas is drawn on its own, by its own sort order.
            if (child.GetComponent<Canvas>() is not null) continue;
            Walk(child, place.Child(child), fit, sortOrder, draw, hitList);
        }
    }

    private static void AddDrawItems(SceneObject o, UiScreenRect box, float unitScale, int sortOrder, List<UiDrawItem> draw)
    {
        var components = o.Components;
        UiButton? button = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiButton b && !b.IsDestroyed) { button = b; break; }
        }
        var look = ButtonLook(button);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case UiImage image when image.Enabled:
                    draw.Add(new UiDrawItem(UiDrawKind.Image, image, button, box, Multiply(image.Colour, look), unitScale, sortOrder));
                    break;
                case UiLabel label when label.Enabled:
                    draw.Add(new UiDrawItem(UiDrawKind.Label, label, button, box, Multiply(label.Colour, look), unitScale, sortOrder));
                    break;
                case UiSlider slider:
                    var tint = slider.Pressable ? Colour.White : UiButton.DefaultDisabledTint;
                    draw.Add(new UiDrawItem(UiDrawKind.Slider, slider, button, box, tint, unitScale, sortOrder));
                    break;
            }
        }
    }

    private static void AddHits(SceneObject o, UiScreenRect box, List<UiHit> hitList)
    {
        var components = o.Components;
        // Blocking images first, so the object's own controls sit in front of them.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiImage { Enabled: true, BlocksPointer: true, IsDestroyed: false } image) hitList.Add(new UiHit(image, box));
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && c is UiButton or UiSlider or UiTapArea) hitList.Add(new UiHit(c, box));
        }
    }

    private static Colour ButtonLook(UiButton? button)
    {
        if (button is null) return Colour.White;
        if (!button.Pressable) return button.DisabledTint;
        return button.IsPressed ? button.PressedTint : Colour.White;
    }

    private static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
