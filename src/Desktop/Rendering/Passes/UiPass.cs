using System.Numerics;
using Quiverline.Desktop.Screen;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Draws the interface from the engine's draw list, back to front: images (sprite or rounded shape, cut by
/// their fill), sliders (track, fill, handle) and labels. Boxes come laid out in viewport pixels.
/// </summary>
internal sealed class UiPass
{
    private readonly List<UiDrawItem> items = new(256);
    private readonly HiddenInterface hidden = new();
    private readonly SpriteAtlas sprites;
    private readonly TextPainter text;

    public UiPass(SpriteAtlas sprites, TextPainter text)
    {
        this.sprites = sprites;
        this.text = text;
    }

    /// <summary>The draw list <see cref="Collect"/> took, back to front, in viewport pixels.</summary>
    public List<UiDrawItem> Items => items;

    /// <summary>Takes the frame's draw list, before the world is drawn, which may skip what it covers.</summary>
    public void Collect(World world) => world.Ui.CollectDrawList(items);

    /// <summary>Draws the list from <paramref name="first"/> on: those before it the renderer cleared to their colours, or they lie under a curtain.</summary>
    public void Draw(Viewport viewport, int framebufferHeight, int first)
    {
        var origin = new Vector2(viewport.X, viewport.Y);
        hidden.Take(items);
        for (int i = first; i < items.Count; i++)
        {
            var item = items[i];
            var b = item.Box;
            var r = new Rectangle(b.X + origin.X, b.Y + origin.Y, b.Width, b.Height);
            if (r.Width < 0.5f || r.Height < 0.5f || (item.Kind != UiDrawKind.Label && hidden.IsHidden(i, item))) continue;
            switch (item.Kind)
            {
                case UiDrawKind.Image when UiCover.IsStrip(item, viewport.Width):
                    ClearStrip(item, viewport, framebufferHeight);
                    break;
                case UiDrawKind.Image when item.Image is { } image:
                    DrawImage(i, image, r, item.Tint, item.UnitScale, origin);
                    break;
                case UiDrawKind.Slider when item.Slider is { } slider:
                    DrawSlider(slider, r, item.Tint);
                    break;
                case UiDrawKind.Label when item.Label is { } label:
                    DrawLabel(i, label, r, item.Tint, item.UnitScale, origin);
                    break;
            }
        }
    }

    /// <summary>
    /// An opaque plain strip across the view (the level curtain and its bands as they roll down) is cleared to its
    /// colour in its rows, in its turn: a software renderer clears rows for a fraction of what blending them costs.
    /// </summary>
    private static void ClearStrip(in UiDrawItem item, Viewport viewport, int framebufferHeight)
    {
        var (first, end) = UiCover.RowsOf(item.Box.Y, item.Box.Height);
        first = Math.Max(first, 0);
        end = Math.Min(end, viewport.Height);
        if (end <= first) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, framebufferHeight - viewport.Y - end, viewport.Width, end - first);
        var c = Colours.Premultiplied(item.Tint);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        ColourClear.Run();
        Rlgl.DisableScissorTest();
    }

    private void DrawImage(int index, UiImage image, Rectangle r, Colour colour, float unitScale, Vector2 origin)
    {
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (colour.A <= 0.001f || fill <= 0) return;
        bool clipped = fill < 0.999f;
        if (clipped) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
        var tint = Colours.Premultiplied(colour);
        string? name = image.Sprite?.Name;
        // As the world's depth mask reads them (UiCover).
        float corner = UiCover.Corner(name, image.CornerRadius * unitScale, unitScale);
        if (name is null)
        {
            if (corner <= 0) Raylib.DrawRectangleRec(r, tint);
            else sprites.DrawSliced(sprites["rounded"], r, corner, tint);
        }
        else if (sprites.TryGet(name, out var region))
        {
            if (SpriteDesigns.FitOf(name) == SpriteFit.Icon)
            {
                sprites.DrawIcon(region, r, tint);
            }
            else if (name is "panel" or "button")
            {
                // Their pictures carry their shadows. A backdrop under an opaque card leaves the card's inside out.
                if (!clipped && hidden.HoleIn(index, new UiScreenRect(r.X - origin.X, r.Y - origin.Y, r.Width, r.Height), out var hole))
                {
                    sprites.DrawSliced(region, r, corner, tint, new Rectangle(hole.X + origin.X, hole.Y + origin.Y, hole.Width, hole.Height));
                }
                else
                {
                    sprites.DrawSliced(region, r, corner, tint);
                }
            }
            else
            {
                // Bars and toggle tracks are pills: round ends whatever their length.
                sprites.DrawSliced(region, r, MathF.Min(r.Width, r.Height) / 2, tint);
            }
        }
        else
        {
            sprites.DrawSliced(sprites["rounded"], r, corner, tint);
        }
        if (clipped) Raylib.EndScissorMode();
    }

    private void DrawSlider(UiSlider slider, Rectangle r, Colour tint)
    {
        float trackHeight = r.Height * 0.36f;
        var track = new Rectangle(r.X, r.Y + (r.Height - trackHeight) / 2, r.Width, trackHeight);
        var bar = sprites["bar"];
        sprites.DrawSliced(bar, track, trackHeight / 2, Colours.Premultiplied(Colours.Multiply(slider.TrackColour, tint)));
        float at = track.X + track.Width * Math.Clamp(slider.Value, 0f, 1f);
        if (at - track.X > 0.5f)
        {
            var fill = new Rectangle(track.X, track.Y, MathF.Max(at - track.X, trackHeight), trackHeight);
            sprites.DrawSliced(bar, fill, trackHeight / 2, Colours.Premultiplied(Colours.Multiply(slider.FillColour, tint)));
        }
        float knob = r.Height;
        var handle = new Rectangle(at - knob / 2, r.Y, knob, knob);
        sprites.DrawShadow(handle, knob / 2, 0.3f * tint.A);
        sprites.DrawIcon(sprites["circle"], handle, Colours.Premultiplied(Colours.Multiply(slider.HandleColour, tint)));
    }

    private void DrawLabel(int index, UiLabel label, Rectangle r, Colour colour, float unitScale, Vector2 origin)
    {
        if (label.Text.Length == 0 || colour.A <= 0.001f) return;
        var entry = text.Prepare(label, label.Version, label.Text);
        float px = label.FontSize * unitScale;
        if (px < 2f) return;
        float width = entry.SizeAtOne.X * px;
        // Text that would spill out of its rect is shrunk to fit rather than cut.
        if (width > r.Width && r.Width > 1)
        {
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
        // The outline reaches a little past the glyphs.
        float reach = px * TextPainter.OutlineFraction + 2;
        if (hidden.Covers(index, new UiScreenRect(topLeft.X - origin.X - reach, topLeft.Y - origin.Y - reach, width + 2 * reach, height + 2 * reach))) return;
        var outline = label.OutlineColour.WithAlpha(label.OutlineColour.A * colour.A);
        text.DrawOutlined(entry, topLeft, px, Colours.Premultiplied(colour), Colours.Premultiplied(outline));
    }
}
