/*
 * Checks conversion of a color between hex text, bytes and float channels, and the refusal of
 * malformed text by both the throwing parser and its Try form. A byte n stands for n / 255, so 128
 * is expected as 128 / 255f rather than 0.5.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Tweening;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF800040", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData(" #00000000 ", 0f, 0f, 0f, 0f)]
    public void FromHex_reads_rgb_and_rgba(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#-F00000")]
    public void FromHex_rejects_malformed_text(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.False(Color.TryFromHex(hex, out _));
    }

    [Fact]
    public void Bytes_hex_alpha_lerp_and_equality_agree()
    {
        var c = Color.FromBytes(255, 128, 0, 64);
        Assert.Equal("#FF800040", c.ToHex());
        Assert.Equal(c, Color.FromHex(c.ToHex()));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 0.5f), c.WithAlpha(0.5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // A factor of 2 gives plain white, so Lerp stops at its end instead of running on to
        // channels of 2.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.True(Color.Clear != Color.Black);
        Assert.Equal(Color.Red.GetHashCode(), new Color(1, 0, 0).GetHashCode());
    }
}
