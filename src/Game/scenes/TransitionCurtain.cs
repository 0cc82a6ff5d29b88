using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>
/// The full-screen curtain of a level transition. Its animation controller's bool "on" slides it
/// down over the screen and back up again.
/// </summary>
public static class TransitionCurtain
{
    public static AnimationController Build(Transform canvas)
    {
        var frame = Fill("Transition", canvas);
        // The curtain rests one screen above the canvas; the clip slides it down to cover.
        var curtain = Node("Curtain", frame.Transform, UiKit.Centre, new Vector2(0, MainUi.Reference.Y), MainUi.Reference + new Vector2(0, 200));
        Image(curtain, "panel", new Colour(0.16f, 0.12f, 0.36f));
        Image("Coin", curtain.Transform, "circle", new Colour(1f, 0.74f, 0.12f), UiKit.Centre, new Vector2(0, 0), new Vector2(220, 220));
        Label("Loading", curtain.Transform, "GET READY", 90f, Colour.White, UiKit.Centre, new Vector2(0, -220), new Vector2(900, 130));
        var animator = frame.AddComponent<AnimationController>();
        ProceduralClips.AddCurtain(frame, curtain);
        return animator;
    }
}
