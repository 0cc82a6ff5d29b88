using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>
/// The full-screen curtain of a level transition. Its animation controller's bool "on" rolls it
/// down over the screen and back up again.
/// </summary>
public static class TransitionCurtain
{
    public static AnimationController Build(Transform canvas)
    {
        var frame = Fill("Transition", canvas);
        // The curtain hangs from the top edge rolled up (no height); the clips roll it down and up.
        var curtain = Fill("Curtain", frame.Transform);
        curtain.RequireComponent<UiRect>().Pivot = new Vector2(0.5f, 1f);
        curtain.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Image(curtain, null, new Colour(0.2f, 0.5f, 0.95f));
        // The game's own look: the sky's blue in bands, the title, the coin and the gold words of the panels.
        var c = curtain.Transform;
        Image(Node("Band", c, Bottom, new Vector2(0, 300), new Vector2(1080, 600)), null, new Colour(0.16f, 0.42f, 0.86f));
        Image(Node("Ground", c, Bottom, new Vector2(0, 100), new Vector2(1080, 200)), null, new Colour(0.3f, 0.7f, 0.36f));
        Image("Glow", c, SpriteNames.Circle, new Colour(1f, 1f, 1f, 0.16f), UiKit.Centre, new Vector2(0, 40), new Vector2(420, 420));
        Image("Coin", c, SpriteNames.Coin, Colour.White, UiKit.Centre, new Vector2(0, 40), new Vector2(240, 240));
        Label("Title", c, "QUIVERLINE", 120f, Colour.White, UiKit.Top, new Vector2(0, -330), new Vector2(1040, 180));
        Label("Loading", c, "GET READY", 96f, Sun, UiKit.Centre, new Vector2(0, -200), new Vector2(900, 130));
        var animator = frame.AddComponent<AnimationController>();
        ProceduralClips.AddCurtain(frame);
        return animator;
    }
}
