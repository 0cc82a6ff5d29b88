/*
 * Starts from a level filled to its caps and tests both sides of the limit: the full file must
 * pass the reader, and a small edit must be refused with an exact message.
 */
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>The caps of the level rules: a file with every list full fits the file cap and is accepted; one past a cap is refused.</summary>
public class LevelCapsTests
{
    [Fact]
    public void ALevelWithEveryListFullFitsTheFileCapAndIsAccepted()
    {
        var file = LevelAtTheCaps.File();
        Assert.True(file.Length <= LevelReader.MaxFileBytes, $"{file.Length} bytes");
        var result = LevelReader.Read("caps.json", file);
        Assert.True(result.IsValid, result.Error);
    }

    /// <summary>
    /// Each row pairs an edit with the refusal it must cause. The duplicate 'Road' row cuts the
    /// list to three entries, so the cap of 12 cannot be what refuses it.
    /// </summary>
    public static TheoryData<Action<LevelFile>, string> PastACap => new()
    {
        { l => l.Emojis[0] = l.Emojis[0] with { Alternatives = [.. l.Emojis[0].Alternatives, "smile"] }, "caps.json: $.emojis[0].alternatives: at most 6 alternatives (a face may be named more than once to show more often)" },
        { l => l.Restyle = [.. l.Restyle, l.Restyle[0]], "caps.json: $.restyle: at most 12 entries" },
        { l => l.Restyle = [l.Restyle[0], l.Restyle[1], l.Restyle[0]], "caps.json: $.restyle[2].material: 'Road' is already restyled by $.restyle[0]; a material has one look" },
        { l => l.Money = [.. l.Money, l.Money[0]], "caps.json: $.money: at most 200 entries" },
    };

    [Theory]
    [MemberData(nameof(PastACap))]
    public void OnePastACapIsRefused(Action<LevelFile> change, string refusal)
    {
        var level = LevelAtTheCaps.Level();
        change(level);
        // The rules are run on the object itself with no JSON text behind it, so these messages
        // carry a path but no line number.
        Assert.Equal(refusal, LevelRules.Check("caps.json", level, new List<string>()));
    }
}
