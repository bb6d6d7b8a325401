/*
 * Pins down two helpers: the short text for counts, through a table of values and expected
 * strings, and the random pick from a collection, through seeded generators.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Tests.Core;

public class NumericExtensionsTests
{
    /// <summary>
    /// The suffix follows the size before rounding, so 999,999 becomes 999.999 thousand and reads
    /// 1000k, not 1m. At most two decimals are kept, and negative numbers are written out in full.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1500, "1.5k")]
    [InlineData(1005, "1.01k")]
    [InlineData(1234, "1.23k")]
    [InlineData(999_999, "1000k")]
    [InlineData(1_000_000, "1m")]
    [InlineData(1_250_000, "1.25m")]
    [InlineData(2_147_483_647, "2.15b")]
    [InlineData(-5000, "-5000")]
    [InlineData(0, "0")]
    public void CountsReadShort(int value, string expected) => Assert.Equal(expected, value.ToAbbreviatedString());

    [Fact]
    public void SelectRandomReachesEveryElementRepeatsWithItsSeedAndRefusesAnEmptySource()
    {
        // Two generators with one seed must stay in step, so each pick has to draw from them
        // identically.
        var (random, replay) = (new Rng(3), new Rng(3));
        var seen = new HashSet<int>();
        int[] source = [1, 2, 3];
        for (int i = 0; i < 200; i++)
        {
            int pick = source.SelectRandom(random);
            Assert.Equal(pick, source.SelectRandom(replay));
            seen.Add(pick);
        }
        Assert.Equal(3, seen.Count);
        var e = Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().SelectRandom(random));
        Assert.Equal("Source cannot be null or empty!", e.Message);
    }
}
