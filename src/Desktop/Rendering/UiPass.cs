/*
 * Paints the world's UI into a given window rectangle. Draw refills the sorted list with the live
 * canvases, then starts DrawNode at each one with a box of its reference resolution and a map
 * fitted to the viewport. DrawNode lays a node out inside its parent's box, folds its scale into
 * the map, hands pixel rectangles to the image, slider and label painters, and recurses, so
 * whatever is drawn later covers what came before. Layout stays in canvas units with y up, and
 * only the map turns it into pixels.
 */
using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Draws every active canvas, lowest sort order first, walking each one's objects parent before children in
/// sibling order: images (sprite or rounded shape), button tints, sliders and labels.
/// </summary>
internal sealed class UiPass
{
    private static readonly Colour Dimmed = new(0.6f, 0.6f, 0.62f, 0.9f);
    /// <summary>
    /// Kept between calls so that drawing does not need a new list each time; Draw clears it first.
    /// </summary>
    private readonly List<Canvas> sorted = new();
    private readonly SpriteAtlas sprites;
    private readonly TextPainter text;

    public UiPass(SpriteAtlas sprites, TextPainter text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    public void Draw(World world, float x, float y, float width, float height)
    {
        sorted.Clear();
        var canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // ActiveInHierarchy matters here because DrawNode checks only ActiveSelf and would
            // miss an inactive ancestor above the canvas.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            // Insertion keeps canvases of equal order in the order they were made.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            // With orders 0 and 5 already listed, a new 0 moves back past the 5 and stops at the
            // equal 0, giving 0, 0, 5.
            sorted.Insert(at, c);
        }
        for (int i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            var reference = canvas.ReferenceResolution;
            // A 1000x500 reference in an 800x600 viewport gets 0.8 pixels per unit and a 100 pixel
            // margin above and below.
            var map = UiMap.ForCanvas(reference, x, y, width, height);
            var box = new UiBox(0, 0, reference.X, reference.Y);
            DrawNode(canvas.SceneObject, box, map, isCanvas: true);
        }
    }

    private void DrawNode(SceneObject obj, UiBox parentBox, UiMap map, bool isCanvas)
    {
        // ActiveSelf is enough during the walk, since stopping at an inactive parent leaves out
        // its whole subtree.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        UiRect? rect = null;
        UiImage? image = null;
        UiLabel? label = null;
        UiButton? button = null;
        UiSlider? slider = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // The first component of each kind wins; later ones of the same kind are ignored.
                case UiRect r: rect ??= r; break;
                case UiImage im: image ??= im; break;
                case UiLabel l: label ??= l; break;
                case UiButton b: button ??= b; break;
                case UiSlider s: slider ??= s; break;
            }
        }
        // A canvas keeps the full reference box even if it carries a UiRect, and a node without
        // one passes its parent's box on to its children.
        var box = !isCanvas && rect is not null ? rect.Layout(parentBox) : parentBox;
        var scale = isCanvas ? Vector2.One : new Vector2(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
        // A zero scale flattens the node and everything below it, so the subtree is skipped.
        // Negative scales go on, because ToPixels puts the corners back in order.
        if (scale.X == 0 || scale.Y == 0) return;
        var pivotFraction = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivot = new Vector2(box.X + box.Width * pivotFraction.X, box.Y + box.Height * pivotFraction.Y);
        // Scaling leaves the pivot where it is: a box from 0 to 100 with its pivot at 50 and a
        // scale of 2 covers -50 to 150.
        var inner = isCanvas ? map : map.Then(pivot, scale);
        var pixels = inner.ToPixels(box);

        // The order here is the stacking order: image, slider, label, then children. A button's
        // tint reaches only the image on its own node.
        if (image is { Enabled: true } && image.SceneObject is not null) DrawImage(image, pixels, inner, Tint(button));
        if (slider is not null) DrawSlider(slider, pixels);
        if (label is { Enabled: true } && label.Text.Length > 0) DrawLabel(label, pixels, inner);

        var children = obj.Transform.Children;
        // Children are laid out in the unscaled box, because the inner map already holds this
        // node's scale and would otherwise apply it twice.
        for (int i = 0; i < children.Count; i++) DrawNode(children[i].SceneObject, box, inner, isCanvas: false);
    }

    private static Colour Tint(UiButton? button)
    {
        if (button is null || button.IsDestroyed) return Colour.White;
        // Not being pressable is tested first, so such a button looks dimmed even while IsPressed
        // is set.
        if (!button.Pressable) return Dimmed;
        return button.IsPressed ? button.PressedTint : Colour.White;
    }

    private void DrawImage(UiImage image, Rectangle r, UiMap map, Colour tint)
    {
        var colour = Colours.Multiply(image.Colour, tint);
        if (colour.A <= 0.001f || r.Width < 0.5f || r.Height < 0.5f) return;
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        bool clipped = fill < 0.999f;
        // A partial fill cuts the full-size picture from the right instead of squeezing it.
        // Scissor bounds are whole pixels, and the extra row makes up for rounding y down: y 10.6
        // and height 20.5 end at 31.1, while the clip runs from 10 to 32.
        if (clipped) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
        var tintColour = Colours.ToRaylib(colour);
        float corner = map.Pixels(image.CornerRadius);
        string? name = image.Sprite?.Name;
        if (name is null)
        {
            if (corner < 0.5f) Raylib.DrawRectangleRec(r, tintColour);
            else SpriteAtlas.DrawSliced(sprites["rounded"], r, corner, tintColour);
        }
        else if (sprites.TryGet(name, out var texture))
        {
            switch (SpriteDesigns.FitOf(name))
            {
                case SpriteFit.Sliced:
                    // Panels and buttons use the image's own radius when it exceeds half a pixel,
                    // else a default in canvas units. Other sliced sprites take half the shorter
                    // side, so 200x40 gives 20.
                    float c = name is "panel" or "button"
                        ? (corner > 0.5f ? corner : map.Pixels(name == "panel" ? 48f : 36f))
                        : MathF.Min(r.Width, r.Height) / 2;
                    // Drawn before the sprite so that it lies underneath, and scaled by the alpha
                    // so that it fades along with the image.
                    if (name is "panel" or "button") sprites.DrawShadow(r, c, 0.28f * colour.A);
                    SpriteAtlas.DrawSliced(texture, r, c, tintColour);
                    break;
                case SpriteFit.Icon:
                    SpriteAtlas.DrawIcon(texture, r, tintColour);
                    break;
                default:
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0, tintColour);
                    break;
            }
        }
        else
        {
            // A sprite name the atlas does not have still shows up, as a rounded shape.
            SpriteAtlas.DrawSliced(sprites["rounded"], r, corner > 0.5f ? corner : map.Pixels(24f), tintColour);
        }
        // Nothing between the two scissor calls may return early, or the clip would stay on for
        // later drawing.
        if (clipped) Raylib.EndScissorMode();
    }

    private void DrawSlider(UiSlider slider, Rectangle r)
    {
        if (r.Width < 1 || r.Height < 1) return;
        float trackHeight = r.Height * 0.36f;
        var track = new Rectangle(r.X, r.Y + (r.Height - trackHeight) / 2, r.Width, trackHeight);
        var dim = slider.Pressable ? Colour.White : Dimmed;
        var bar = sprites["bar"];
        SpriteAtlas.DrawSliced(bar, track, trackHeight / 2, Colours.ToRaylib(Colours.Multiply(slider.TrackColour, dim)));
        float at = track.X + track.Width * Math.Clamp(slider.Value, 0f, 1f);
        if (at - track.X > 0.5f)
        {
            // The fill is at least as wide as it is high, leaving room for both rounded ends: an
            // 18 pixel track filled for 4 pixels draws 18.
            var fill = new Rectangle(track.X, track.Y, MathF.Max(at - track.X, trackHeight), trackHeight);
            SpriteAtlas.DrawSliced(bar, fill, trackHeight / 2, Colours.ToRaylib(Colours.Multiply(slider.FillColour, dim)));
        }
        float knob = r.Height;
        // The handle is centred on the value, so at 0 and 1 half of it reaches past the track's
        // end.
        var handle = new Rectangle(at - knob / 2, r.Y + (r.Height - knob) / 2, knob, knob);
        sprites.DrawShadow(handle, knob / 2, 0.3f);
        SpriteAtlas.DrawIcon(sprites["circle"], handle, Colours.ToRaylib(Colours.Multiply(slider.HandleColour, dim)));
    }

    private void DrawLabel(UiLabel label, Rectangle r, UiMap map)
    {
        var entry = text.Prepare(label, label.Version, label.Text);
        float px = map.Pixels(label.FontSize);
        if (px < 2f) return;
        float width = entry.SizeAtOne.X * px;
        // Text that would spill out of its rect is shrunk to fit rather than cut.
        if (width > r.Width && r.Width > 1)
        {
            // Text 300 wide at size 30 in a 200 wide rect drops to size 20. The height is worked
            // out afterwards, so centring uses the shrunk size.
            px *= r.Width / width;
            width = r.Width;
        }
        float height = entry.SizeAtOne.Y * px;
        float x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - width,
            _ => r.X + (r.Width - width) / 2,
        };
        var topLeft = new Vector2(x, r.Y + (r.Height - height) / 2);
        var outline = label.OutlineColour;
        // The outline is 7% of the final size but at least one pixel, and zero when its colour is
        // fully transparent.
        text.DrawOutlined(entry, topLeft, px, Colours.ToRaylib(label.Colour), Colours.ToRaylib(outline), outline.A > 0 ? MathF.Max(1f, px * 0.07f) : 0f);
    }
}
