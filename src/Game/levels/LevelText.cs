using Quiverline.Engine;

/// <summary>Text from a level file made safe to print on one line (see <see cref="OneLineText"/>).</summary>
public static class LevelText
{
    public static string OneLine(string text) => OneLineText.Of(text);
}
