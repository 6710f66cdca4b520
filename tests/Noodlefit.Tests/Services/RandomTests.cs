/*
 * Checks the number, shuffle, password and screen ratio helpers in HelperFunctions. Random draws
 * come from the static HelperFunctions.RandomSource, so the constructor seeds it with 1234 before
 * each case and Dispose puts in another seeded generator afterwards. xUnit builds a new instance
 * per case, so the draws in a case don't depend on which cases ran before it.
 */
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class RandomTests : IDisposable
{
    public RandomTests() => HelperFunctions.RandomSource = new Random(1234);

    public void Dispose() => HelperFunctions.RandomSource = new Random(1);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(-3, 4)]
    [InlineData(10, 12)]
    public void GetRandomNumberStaysWithinItsBounds(int min, int max)
    {
        for (var i = 0; i < 200; i++)
        {
            var value = HelperFunctions.GetRandomNumber(min, max);
            if (min == max)
            {
                Assert.Equal(min, value);
            }
            else
            {
                // The upper bound is exclusive: for (0, 1) only 0 passes. Equal bounds would leave
                // an empty range, so that case returns min and is checked apart.
                Assert.InRange(value, min, max - 1);
            }
        }
    }

    [Fact]
    public void GetRandomNumberRefusesMinAboveMax() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => HelperFunctions.GetRandomNumber(3, 2));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    public void ShuffleArrayIsAPermutationDrawingOneNumberPerItem(int length)
    {
        var array = Enumerable.Range(0, length).ToArray();
        HelperFunctions.ShuffleArray(ref array);
        Assert.Equal(Enumerable.Range(0, length), array.Order());

        // Replaying the same draws on a twin generator leaves both at the same point of the sequence.
        var twin = new Random(1234);
        // One draw per item with a shrinking bound: length 2 takes Next(0, 2) and Next(0, 1),
        // length 0 takes none. A draw more or less in the shuffle would put the two generators out
        // of step.
        for (var k = length; k >= 1; k--)
        {
            twin.Next(0, k);
        }
        Assert.Equal(twin.Next(), HelperFunctions.RandomSource.Next());
    }

    [Fact]
    public void ShuffleArrayMovesItemsAcrossSeeds()
    {
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 20; seed++)
        {
            HelperFunctions.RandomSource = new Random(seed);
            var chars = "abcd".ToCharArray();
            HelperFunctions.ShuffleArray(ref chars);
            seen.Add(new string(chars));
        }
        // Four letters have 24 orders, and 20 seeds must reach at least 6 of them.
        Assert.True(seen.Count > 5, $"only {seen.Count} orders");
    }

    [Theory]
    [InlineData("abcdefghijkl", "abcdefgh", false)]
    [InlineData("abc", "abc", false)]
    [InlineData("мир", "мир", true)]
    public void GeneratePasswdKeepsEightCharactersAndAppendsADigit(string text, string kept, bool cyrillic)
    {
        var result = HelperFunctions.GeneratePasswd(text);
        Assert.True(char.IsAsciiDigit(result[^1]));
        if (cyrillic)
        {
            // "мир" gives an underscore, three mapped letters and the digit, hence 3 + 2
            // characters.
            Assert.StartsWith("_", result);
            Assert.Equal(kept.Length + 2, result.Length);
        }
        else
        {
            Assert.Equal(kept.Length + 1, result.Length);
            // Sorting both sides leaves the order of the kept characters open.
            Assert.Equal(kept.Order(), result[..^1].Order());
        }
    }

    /// <summary>
    /// 1366 x 768 is about 1.7786 and 16:9 is 1.7778, so a near match falls to SR_4_3, as does
    /// portrait 1080 x 1920.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, HelperFunctions.SCREEN_RESOLUTION.SR_5_4)]
    [InlineData(1920, 1080, HelperFunctions.SCREEN_RESOLUTION.SR_16_9)]
    [InlineData(1366, 768, HelperFunctions.SCREEN_RESOLUTION.SR_4_3)]
    [InlineData(800, 600, HelperFunctions.SCREEN_RESOLUTION.SR_4_3)]
    [InlineData(1080, 1920, HelperFunctions.SCREEN_RESOLUTION.SR_4_3)]
    public void ScreenResolutionComparesTheRatioExactly(int width, int height, HelperFunctions.SCREEN_RESOLUTION expected) =>
        Assert.Equal(expected, HelperFunctions.GetScreenResolution(width, height));
}
