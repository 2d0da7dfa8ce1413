using Blastforge.Desktop.Art;

namespace Blastforge.Desktop.Tests.Art;

/// <summary>Mipmaps made on the processor come out as Mesa's software renderer makes them, so pictures look the same.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(160, 220, 8)]
    [InlineData(64, 384, 9)]
    public void A_chain_goes_down_to_one_texel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_texel_is_the_rounded_bilinear_sample_at_its_centre_and_the_levels_lie_one_after_the_other()
    {
        // 6 by 3, one channel: halving gives 3 by 1 (pairs across, the middle row down), then 1 by 1 (the middle texel).
        byte[] top =
        [
            10, 20, 30, 41, 0, 255,
            1, 3, 100, 200, 7, 9,
            50, 60, 70, 80, 90, 100,
        ];
        var levels = new byte[MipChain.Bytes(6, 3, 1)];
        MipChain.Fill(top, 6, 3, 1, levels);
        Assert.Equal(18 + 3 + 1, levels.Length);
        Assert.Equal(top, levels[..18]);
        // Across, halves rounded: (1+3)/2 = 2, (100+200)/2 = 150, (7+9)/2 = 8; then 3 to 1 samples the middle texel whole.
        Assert.Equal(new byte[] { 2, 150, 8, 150 }, levels[18..]);

        // Two passes, each rounded: (10+20)/2 = 15, (30+41)/2 = 35.5 -> 36, then (15+36)/2 = 25.5 -> 26 (not 25, the plain average).
        var square = new byte[MipChain.Bytes(2, 2, 1)];
        MipChain.Fill([10, 20, 30, 41], 2, 2, 1, square);
        Assert.Equal(26, square[4]);
    }
}
