using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A slim bar at the top of the in-game panel: how far the archer has come from the start line to
/// the final wall. The bar lives under the main scene's in-game panel; this level's copy fills it.
/// </summary>
public class LevelProgress : Behaviour
{
    public const string BarName = "LevelProgressBar";
    public const string FillName = "Fill";

    private UiImage? fill;
    private TrackLayout? layout;

    /// <summary>The share of the way from the start to the wall, 0 to 1, as last shown.</summary>
    public float Progress { get; private set; }

    protected override void OnFirstFrame()
    {
        layout = SceneObject.GetComponent<TrackLayout>();
        fill = FindOrMakeBar();
        Show(0f);
    }

    protected override void EachFrame()
    {
        if (layout is null) return;
        float z = PlayerShooter.Instance.Transform.Position.Z;
        float span = layout.WallZ - layout.StartZ;
        Show(span > 0f ? Math.Clamp((z - layout.StartZ) / span, 0f, 1f) : 0f);
    }

    private void Show(float value)
    {
        Progress = value;
        if (fill is not null) fill.FillAmount = value;
    }

    /// <summary>The bar under the in-game panel, made once if the main scene has none.</summary>
    private UiImage? FindOrMakeBar()
    {
        var panel = GameManager.Instance.InGamePanel;
        if (panel is null) return null;
        var bar = panel.Transform.Find(BarName);
        if (bar is null)
        {
            var frame = new SceneObject(World, BarName, panel.Transform);
            var rect = frame.AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            // Just below the settings button and the money counter.
            rect.AnchoredPosition = new Vector2(0, -190);
            rect.SizeDelta = new Vector2(760, 28);
            var back = frame.AddComponent<UiImage>();
            back.Colour = new Colour(0.08f, 0.06f, 0.16f, 0.45f);
            back.CornerRadius = 13f;

            var inner = new SceneObject(World, FillName, frame.Transform);
            var innerRect = inner.AddComponent<UiRect>();
            innerRect.Fill();
            innerRect.SizeDelta = new Vector2(-8, -8);
            var image = inner.AddComponent<UiImage>();
            image.Colour = new Colour(1f, 0.8f, 0.25f);
            image.CornerRadius = 9f;
            bar = frame.Transform;
        }
        return bar.Find(FillName)?.SceneObject.GetComponent<UiImage>();
    }
}
