using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The game's animation graphs, made in code: the shop button's pop and the transition curtain.
/// The archer's graph is in <see cref="ArcherClips"/>.
/// </summary>
public static class ProceduralClips
{
    private static readonly AnimationClip Pop = AnimationClip.Create("pop", 0.3f)
        .Bone("").Scale(0f, 1f).Scale(0.08f, 1.16f).Scale(0.2f, 0.95f).Scale(0.3f, 1f);

    private static readonly AnimationClip CurtainHidden = AnimationClip.Create("hidden", 1f).Looping()
        .Bone("Curtain").Scale(0f, new Vector3(1f, 0f, 1f)).Position(0f, 0, 0, 0);

    private static readonly AnimationClip CurtainDown = AnimationClip.Create("down", 0.3f)
        .Bone("Curtain").Scale(0f, new Vector3(1f, 0f, 1f)).Scale(0.3f, Vector3.One);

    // It leaves by the bottom: the start panel's title and level name at the top are uncovered first.
    private static readonly AnimationClip CurtainUp = AnimationClip.Create("up", 0.3f)
        .Bone("Curtain").Scale(0f, Vector3.One).Scale(0.3f, Vector3.One)
        .Position(0f, 0, 0, 0).Position(0.3f, 0, -MainUi.Reference.Y, 0);

    /// <summary>The shop button swells and settles on the trigger "pop".</summary>
    public static void AddPop(SceneObject button)
    {
        var layer = new AnimationLayer("Pop")
            .State("rest", null)
            .State("pop", Pop)
            .FromAny("pop", trigger: "pop", fade: 0f)
            .Transition("pop", "rest", exitTime: 1f, fade: 0f);
        button.RequireComponent<AnimationController>().Setup(layer);
    }

    /// <summary>The curtain rolls down from the top while "on" is true and back up when it turns false.</summary>
    public static void AddCurtain(SceneObject frame)
    {
        var layer = new AnimationLayer("Curtain")
            .State("hidden", CurtainHidden)
            .State("down", CurtainDown)
            .State("up", CurtainUp)
            .Transition("hidden", "down", boolName: "on", fade: 0f)
            .Transition("up", "down", boolName: "on", fade: 0f)
            .Transition("down", "up", boolName: "on", boolValue: false, fade: 0f)
            .Transition("up", "hidden", exitTime: 1f, fade: 0f);
        frame.RequireComponent<AnimationController>().Setup(layer);
    }
}
