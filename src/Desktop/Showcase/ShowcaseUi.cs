/*
 * Builds a canvas with a title and a button, and keeps the click state on a component attached to
 * the canvas object. Build creates that component first, because it stores the title label in it
 * and registers its OnButtonClicked as the button's handler. Each click then raises the count and
 * rewrites the title through the stored label.
 */
using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Showcase;

/// <summary>The showcase's interface: a title at the top and a button at the bottom that changes it.</summary>
public sealed class ShowcaseUi : Component
{
    public const string Title = "Quiverline";

    public UiLabel? TitleLabel;
    public int Clicks;

    public static ShowcaseUi Build(World world)
    {
        var root = new SceneObject(world, "Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<UiRect>().Fill();
        var ui = root.AddComponent<ShowcaseUi>();

        var title = new SceneObject(world, "Title", root.Transform);
        var titleRect = title.AddComponent<UiRect>();
        // Equal anchors and a pivot at top centre pin the title's top edge, so it begins 120 units
        // below the canvas top and ends at 280.
        titleRect.AnchorMin = new Vector2(0.5f, 1f);
        titleRect.AnchorMax = new Vector2(0.5f, 1f);
        titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vector2(0, -120);
        titleRect.SizeDelta = new Vector2(900, 160);
        ui.TitleLabel = title.AddComponent<UiLabel>();
        ui.TitleLabel.Text = Title;
        ui.TitleLabel.FontSize = 120;
        ui.TitleLabel.OutlineColour = new Colour(0.1f, 0.1f, 0.2f, 0.9f);

        var button = new SceneObject(world, "Button", root.Transform);
        var buttonRect = button.AddComponent<UiRect>();
        // The same scheme from the bottom: the button's lower edge sits 160 units up and its upper
        // edge at 320.
        buttonRect.AnchorMin = new Vector2(0.5f, 0f);
        buttonRect.AnchorMax = new Vector2(0.5f, 0f);
        buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vector2(0, 160);
        buttonRect.SizeDelta = new Vector2(520, 160);
        var image = button.AddComponent<UiImage>();
        image.Sprite = new Sprite(SpriteNames.Panel);
        image.Colour = new Colour(0.2f, 0.75f, 0.35f);
        image.CornerRadius = 40;
        image.BlocksPointer = true;
        button.AddComponent<UiButton>().AddClickHandler(ui.OnButtonClicked);

        var caption = new SceneObject(world, "Caption", button.Transform);
        caption.AddComponent<UiRect>().Fill();
        var captionLabel = caption.AddComponent<UiLabel>();
        captionLabel.Text = "TAP";
        captionLabel.FontSize = 80;
        return ui;
    }

    /// <summary>
    /// Counts even when there is no title label to update. The first click shows "Let's go!", the
    /// second "Let's go! x2".
    /// </summary>
    public void OnButtonClicked()
    {
        Clicks++;
        if (TitleLabel is not null) TitleLabel.Text = Clicks == 1 ? "Let's go!" : $"Let's go! x{Clicks}";
    }
}
