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
        Image(curtain, SpriteNames.Panel, new Colour(0.16f, 0.12f, 0.36f));
        Image("Coin", curtain.Transform, SpriteNames.Circle, new Colour(1f, 0.74f, 0.12f), UiKit.Centre, new Vector2(0, 0), new Vector2(220, 220));
        Label("Loading", curtain.Transform, "GET READY", 90f, Colour.White, UiKit.Centre, new Vector2(0, -220), new Vector2(900, 130));
        var animator = frame.AddComponent<AnimationController>();
        ProceduralClips.AddCurtain(frame);
        return animator;
    }
}
