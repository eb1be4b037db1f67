/*
 * Tests the boost's clock by calling the controller directly and letting the fixture run simulated
 * time, with a bare label standing in for the HUD timer. Time enters in two ways, which the tests
 * keep apart: ActivateBoost adds to what is left, while SetBoostTimeRemaining replaces it. The
 * label must be visible only while a boost runs.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class BoostControllerTests : IDisposable
{
    private readonly ServicesFixture shop = new();
    private readonly Label timer;

    public BoostControllerTests()
    {
        timer = new GameObject("Boost timer").AddComponent<Label>();
        // The label is assigned before StartM, and the first test expects it to be hidden straight
        // afterwards.
        shop.boost.boostTimerText = timer;
        shop.boost.StartM();
    }

    public void Dispose() => shop.Dispose();

    [Fact]
    public void Activation_AddsFiveMinutes_AndCountsDown()
    {
        Assert.False(timer.gameObject.activeSelf);
        shop.boost.ActivateBoost();
        shop.boost.ActivateBoost();
        Assert.Equal(600f, shop.boost.GetBoostTimeRemaining());
        Assert.True(timer.gameObject.activeSelf);
        Assert.Equal(2L, shop.boost.GetBoostMultiplier());

        shop.Run(10.5f);

        Assert.Equal(589.5f, shop.boost.boostTimeRemaining, 1);
        // 600 - 10.5 leaves 589.5 s, which is 9 min 49.5 s; the text drops the half second.
        Assert.Equal("09m 49s", timer.text);
    }

    [Fact]
    public void OvershootingFrame_EndsTheBoostAtExactlyZero()
    {
        // Less time than a frame takes, so a plain subtraction would leave a negative remainder.
        shop.boost.SetBoostTimeRemaining(0.01f);
        shop.Run(ServicesFixture.FRAME);

        Assert.False(shop.boost.IsBoostActive());
        Assert.Equal(0f, shop.boost.boostTimeRemaining);
        Assert.Equal(1L, shop.boost.GetBoostMultiplier());
        Assert.False(timer.gameObject.activeSelf);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false: a check for "zero
    /// or less" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void RestoringNoTime_ChangesNothing(float seconds)
    {
        shop.boost.SetBoostTimeRemaining(seconds);
        Assert.False(shop.boost.isBoostActive);
        Assert.Equal(0f, shop.boost.boostTimeRemaining);
    }

    [Fact]
    public void Restoring_ReplacesTheTimeLeft_AndResetStopsIt()
    {
        shop.boost.ActivateBoost();
        // 300 s are running at this point; the result must be 42, not 342.
        shop.boost.SetBoostTimeRemaining(42f);
        Assert.Equal(42f, shop.boost.boostTimeRemaining);
        Assert.Equal("42s", timer.text);

        shop.boost.ResetBoost();
        Assert.False(shop.boost.isBoostActive);
        Assert.Equal(0f, shop.boost.boostTimeRemaining);
        Assert.False(timer.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(3700)]
    [InlineData(BoostController.MAX_BOOST_SECONDS)]
    public void TheCountdown_KeepsToRealTime_OverAnHour(double start)
    {
        shop.boost.SetBoostTimeRemaining(start);
        shop.Run(3600f);
        // Allows a drift of 0.1%, 3.6 s in an hour. Near 86400 a float moves in steps of 1/128 s,
        // so taking short frames off a float one by one could drift much further.
        Assert.InRange(shop.boost.BoostSecondsLeft, start - 3600 - 3.6, start - 3600 + 3.6);
    }

    [Fact]
    public void ABoostLongerThanADay_IsCutToADay()
    {
        shop.boost.SetBoostTimeRemaining(10 * 365 * 86400.0); // an end time ten years ahead
        Assert.Equal(BoostController.MAX_BOOST_SECONDS, shop.boost.BoostSecondsLeft);
        Assert.True(shop.log.Contains("longer than any boost can be", LogLevel.Warning));

        shop.boost.ActivateBoost(); // another advertisement adds nothing past the day
        Assert.Equal(BoostController.MAX_BOOST_SECONDS, shop.boost.BoostSecondsLeft);
    }
}
