/*
 * Feeds UiGlow.TryPulse materials and times and checks when it reports a pulse and with what alpha
 * and growth. Glow builds the material for these cases, with the glow shader and a chosen cycle
 * time; nothing is drawn, so no window is needed.
 */
using OreShop.Desktop;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop.Tests;

public class UiGlowTests
{
    private static Material Glow(float cycle)
    {
        var m = new Material(HudBuilder.GLOW_SHADER, "Glow");
        m.SetFloat(HudBuilder.CYCLE_TIME_PROPERTY, cycle);
        return m;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NoCycleTimeNoGlow(float cycle)
        => Assert.False(UiGlow.TryPulse(Glow(cycle), 1f, out _, out _));

    [Fact]
    public void OnlyTheGlowMaterialGlows()
    {
        // The cycle time is valid here, so only the shader can be the reason for the refusal.
        var plain = new Material("Lit", "Plain");
        plain.SetFloat(HudBuilder.CYCLE_TIME_PROPERTY, 3f);
        Assert.False(UiGlow.TryPulse(plain, 1f, out _, out _));
        Assert.False(UiGlow.TryPulse(null, 1f, out _, out _));
    }

    [Fact]
    public void TheHaloSwellsAndBrightensOncePerCycle()
    {
        var glow = Glow(3f);
        Assert.True(UiGlow.TryPulse(glow, 0f, out float restAlpha, out float restGrow));
        // In a cycle of 3 the peak falls halfway, at 1.5, and at 3 the pulse is back at its
        // resting alpha.
        Assert.True(UiGlow.TryPulse(glow, 1.5f, out float topAlpha, out float topGrow));
        Assert.True(UiGlow.TryPulse(glow, 3f, out float againAlpha, out _));
        Assert.Equal((UiGlow.MIN_ALPHA, UiGlow.MIN_GROW), (restAlpha, restGrow));
        Assert.Equal(UiGlow.MAX_ALPHA, topAlpha, 4);
        Assert.Equal(UiGlow.MAX_GROW, topGrow, 4);
        Assert.Equal(restAlpha, againAlpha, 4);
        // The halo reaches out past the image, or it would hide behind it.
        Assert.True(UiGlow.MIN_GROW > 1.2f);
        // The reciprocal is where the image's edge falls within the smallest halo: with a growth
        // of 1.25 it would be 0.8 of the way out. The halo must still be strong there, and gone at
        // 1.
        Assert.True(UiGlow.HaloAlpha(1f / UiGlow.MIN_GROW) > 0.5f);
        Assert.Equal(0f, UiGlow.HaloAlpha(1f));
    }
}
