/*
 * Checks that NumberTexts gives the same text as ordinary invariant formatting, and that repeated
 * requests for kept numbers return the same string instance.
 */
using System.Globalization;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    [InlineData(-999f)]
    [InlineData(-1000f)]
    [InlineData(9999f)]
    [InlineData(10000f)]
    [InlineData(2.5f)]
    [InlineData(0.25f)]
    [InlineData(float.NaN)]
    [InlineData(123456789f)]
    public void AFloatReadsAsItsOwnFormattingAndSmallWholeOnesAreShared(float value)
    {
        string expected = value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, NumberTexts.Of(value));
        // Only whole values inside the kept range must share a string with their int form. NaN
        // fails the range comparison and 2.5 the truncation; negative zero is excluded because it
        // prints "-0" while the int 0 prints "0".
        bool kept = value is >= NumberTexts.LowestKept and <= NumberTexts.HighestKept && value == MathF.Truncate(value) && expected != "-0";
        if (kept) Assert.Same(NumberTexts.Of(value), NumberTexts.Of((int)value));
    }

    [Theory]
    [InlineData(0, "0", "+0")]
    [InlineData(42, "42", "+42")]
    [InlineData(-7, "-7", "-7")]
    [InlineData(9999, "9999", "+9999")]
    [InlineData(10000, "10000", "+10000")]
    [InlineData(int.MinValue, "-2147483648", "-2147483648")]
    public void AWholeNumberReadsAsWrittenWithOrWithoutItsPlus(int value, string plain, string withPlus)
    {
        Assert.Equal(plain, NumberTexts.Of(value));
        Assert.Equal(withPlus, NumberTexts.WithPlus(value));
        Assert.Equal("3/" + plain, NumberTexts.Fraction(3, value));
        // Equal text is not enough: the second call must return the very same string, even for
        // values as large as int.MinValue.
        Assert.Same(NumberTexts.Fraction(3, value), NumberTexts.Fraction(3, value));
    }
}
