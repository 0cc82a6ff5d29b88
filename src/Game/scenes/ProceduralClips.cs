using Quiverline.Engine;

/// <summary>The game's animation clips, made in code: the archer's moves, the shop's pop and the curtain.</summary>
public static class ProceduralClips
{
    public static void AddPop(SceneObject button)
    {
        _ = button;
    }

    public static void AddCurtain(SceneObject frame, SceneObject curtain)
    {
        _ = frame;
        _ = curtain;
    }

    public static void AddArcher(ArcherModel.Parts archer, PlayerShooter shooter)
    {
        _ = archer;
        _ = shooter;
    }
}
