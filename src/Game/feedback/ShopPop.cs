using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A purchase shows what it bought: what the statistic gained rises over the shop button in the button's own
/// words ("POWER +1"), and a light flash swells off the button and fades.
/// </summary>
public class ShopPop : Behaviour
{
    public const float Time = 0.9f;
    public const float Rise = 150f;

    public UiLabel gain = null!;
    public UiImage flash = null!;
    private UiRect gainRect = null!;
    private Vector2 gainFrom;
    private float age = Time;

    public bool Playing => age < Time;

    protected override void OnWake()
    {
        gainRect = gain.SceneObject.GetComponent<UiRect>()!;
        gainFrom = gainRect.AnchoredPosition;
        Hide();
    }

    public void Play(string text)
    {
        gain.Text = text;
        gain.Enabled = true;
        flash.Enabled = true;
        age = 0f;
        Look();
    }

    protected override void OnDisabled()
    {
        age = Time;
        Hide();
    }

    protected override void EachFrame()
    {
        if (age >= Time) return;
        // The shop is on the start panel, where the game's time runs; a pause stops this with it.
        age += Clock.DeltaTime;
        if (age >= Time) Hide();
        else Look();
    }

    private void Look()
    {
        float t = age / Time;
        gainRect.AnchoredPosition = gainFrom + new Vector2(0f, Rise * (1f - (1f - t) * (1f - t)));
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        gain.Colour = new Colour(1f, 1f, 1f, alpha);
        gain.OutlineColour = new Colour(0.1f, 0.07f, 0.2f, 0.9f * alpha);
        float f = Math.Min(1f, t / 0.5f);
        flash.Transform.LocalScale = new Vector3(1f + 0.25f * f, 1f + 0.25f * f, 1f);
        flash.Colour = new Colour(1f, 1f, 1f, 0.7f * (1f - f));
    }

    private void Hide()
    {
        gain.Enabled = false;
        flash.Enabled = false;
    }
}
