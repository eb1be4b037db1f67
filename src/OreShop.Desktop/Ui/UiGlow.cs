using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The pulsing glow material of canvas images (the NEXT button once the level's progress is
/// complete): a soft golden halo behind the image that swells and brightens once per cycle. The
/// material's cycle time is the pulse period in seconds; 0 switches the glow off.
/// </summary>
public static class UiGlow
{
    public const float MIN_ALPHA = 0.6f, MAX_ALPHA = 1f;
    /// <summary>Halo size as a factor of the image's own size, at rest and at the top of a pulse.</summary>
    public const float MIN_GROW = 1.45f, MAX_GROW = 1.8f;

    /// <summary>Whether <paramref name="material"/> asks for the glow now, and its halo at <paramref name="time"/> (unscaled seconds).</summary>
    public static bool TryPulse(Material? material, float time, out float alpha, out float grow)
    {
        alpha = 0f;
        grow = 1f;
        if (material is null || material.shaderName != HudBuilder.GLOW_SHADER) return false;
        float period = material.GetFloat(HudBuilder.CYCLE_TIME_PROPERTY);
        if (!(period > 0f) || float.IsInfinity(period)) return false;
        (alpha, grow) = Pulse(period, time);
        return true;
    }

    /// <summary>Opacity of the halo texture at <paramref name="radius"/> (0 centre, 1 edge): solid, then a smooth fade over the outer half.</summary>
    public static float HaloAlpha(float radius)
    {
        float t = Math.Clamp((radius - 0.5f) / 0.5f, 0f, 1f);
        float fade = 1f - t * t * (3f - 2f * t);
        return MathF.Sqrt(fade); // a bright rim close to the image, soft only at the very edge
    }

    /// <summary>Smooth rise and fall over one period: dimmest and smallest at whole periods.</summary>
    public static (float alpha, float grow) Pulse(float period, float time)
    {
        float phase = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * (time / period % 1f));
        return (MIN_ALPHA + (MAX_ALPHA - MIN_ALPHA) * phase, MIN_GROW + (MAX_GROW - MIN_GROW) * phase);
    }
}
