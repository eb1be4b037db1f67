/*
 * Checks the tween curves as pure functions of progress from 0 to 1. Easing.Evaluate is compared
 * with fixed values at four points for each curve, while Easing.Punch, which has no such table, is
 * sampled finely and judged by its ends and its extremes.
 */
namespace OreShop.Engine.Tests;

public class EaseTests
{
    // Values worked out from the textbook form of each curve (Penner's equations for the
    // classic ones; Back overshoot 1.70158, Elastic period 0.3 / 0.45; Flash with 3 half-waves).
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.25f, 0.5f, 1f)]
    [InlineData(Ease.InSine, 0.000000f, 0.076120f, 0.292893f, 1.000000f)]
    [InlineData(Ease.OutSine, 0.000000f, 0.382683f, 0.707107f, 1.000000f)]
    [InlineData(Ease.InOutSine, 0.000000f, 0.146447f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InQuad, 0.000000f, 0.062500f, 0.250000f, 1.000000f)]
    [InlineData(Ease.OutQuad, 0.000000f, 0.437500f, 0.750000f, 1.000000f)]
    [InlineData(Ease.InOutQuad, 0.000000f, 0.125000f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InCubic, 0.000000f, 0.015625f, 0.125000f, 1.000000f)]
    [InlineData(Ease.OutCubic, 0.000000f, 0.578125f, 0.875000f, 1.000000f)]
    [InlineData(Ease.InOutCubic, 0.000000f, 0.062500f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InQuart, 0.000000f, 0.003906f, 0.062500f, 1.000000f)]
    [InlineData(Ease.OutQuart, 0.000000f, 0.683594f, 0.937500f, 1.000000f)]
    [InlineData(Ease.InOutQuart, 0.000000f, 0.031250f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InQuint, 0.000000f, 0.000977f, 0.031250f, 1.000000f)]
    [InlineData(Ease.OutQuint, 0.000000f, 0.762695f, 0.968750f, 1.000000f)]
    [InlineData(Ease.InOutQuint, 0.000000f, 0.015625f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InExpo, 0.000000f, 0.005524f, 0.031250f, 1.000000f)]
    [InlineData(Ease.OutExpo, 0.000000f, 0.823223f, 0.968750f, 1.000000f)]
    [InlineData(Ease.InOutExpo, 0.000000f, 0.015625f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InCirc, 0.000000f, 0.031754f, 0.133975f, 1.000000f)]
    [InlineData(Ease.OutCirc, 0.000000f, 0.661438f, 0.866025f, 1.000000f)]
    [InlineData(Ease.InOutCirc, 0.000000f, 0.066987f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InBack, 0.000000f, -0.064137f, -0.087698f, 1.000000f)]
    [InlineData(Ease.OutBack, 0.000000f, 0.817410f, 1.087697f, 1.000000f)]
    [InlineData(Ease.InOutBack, 0.000000f, -0.099682f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InElastic, 0.000000f, -0.005524f, -0.015625f, 1.000000f)]
    [InlineData(Ease.OutElastic, 0.000000f, 0.911612f, 1.015625f, 1.000000f)]
    [InlineData(Ease.InOutElastic, 0.000000f, 0.011969f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InBounce, 0.000000f, 0.027344f, 0.234375f, 1.000000f)]
    [InlineData(Ease.OutBounce, 0.000000f, 0.472656f, 0.765625f, 1.000000f)]
    [InlineData(Ease.InOutBounce, 0.000000f, 0.117188f, 0.500000f, 1.000000f)]
    [InlineData(Ease.Flash, 0.000000f, 0.853553f, 0.500000f, 1.000000f)]
    [InlineData(Ease.InFlash, 0.000000f, 0.213388f, 0.250000f, 1.000000f)]
    [InlineData(Ease.OutFlash, 0.000000f, 0.890165f, 0.750000f, 1.000000f)]
    [InlineData(Ease.InOutFlash, 0.000000f, 0.125000f, 0.500000f, 1.000000f)]
    public void CurveMatchesHandComputedValues(Ease ease, float at0, float at25, float at50, float at100)
    {
        // Four decimals are enough to catch a bare exponential: 2^(10(t-1)) gives 0.00098 at 0,
        // which rounds to 0.0010 and not to 0.
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 4);
        // The quarter point tells similar curves apart: InExpo and InElastic differ here only in
        // sign. For many InOut curves it is half the In curve's midpoint, as with InOutQuad, 0.25
        // / 2 = 0.125, but InOutBack and InOutElastic do not follow that.
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 4);
        // The InOut curves pass through 0.5 here, where their two halves meet. InBack is below
        // zero: 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0877.
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 4);
        // Each curve must end on 1, even Flash, whose three half-waves go up, down and up again.
        Assert.Equal(at100, Easing.Evaluate(ease, 1f), 4);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(3, 0.5f)]
    [InlineData(0, 0f)]
    public void PunchWaveStartsAndEndsAtZeroAndSwingsBackOnlyAsFarAsTheElasticityAllows(int vibrato, float elasticity)
    {
        // Compared without a tolerance, so a punched value returns exactly to where it began.
        Assert.Equal(0f, Easing.Punch(0f, vibrato, elasticity));
        Assert.Equal(0f, Easing.Punch(1f, vibrato, elasticity));
        // Both start at 0, so min stays 0 unless the wave really goes negative.
        float min = 0f, max = 0f;
        // Samples 0.001 to 0.999; the two ends are checked above.
        for (int i = 1; i < 1000; i++)
        {
            float p = Easing.Punch(i / 1000f, vibrato, elasticity);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        Assert.True(max > 0.5f, $"first swing reaches out (max {max})");
        // With no elasticity the wave must never go below zero. Otherwise the deepest backswing
        // must lie between a fifth of the elasticity and all of it: for 0.5, between 0.1 and 0.5.
        if (elasticity == 0f) Assert.Equal(0f, min);
        else Assert.InRange(-min, 0.2f * elasticity, elasticity);
    }
}
