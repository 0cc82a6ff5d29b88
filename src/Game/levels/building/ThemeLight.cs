using Quiverline.Engine;

/// <summary>
/// Puts a level's theme in the sky and light when the level wakes: a level is built ahead during the
/// transition, under an inactive root, and must not change the light of the level still showing.
/// </summary>
public sealed class ThemeLight : Behaviour
{
    [NotCopied]
    public LevelTheme? Theme;

    protected override void OnWake() => Theme?.Light(World.Render);
}
