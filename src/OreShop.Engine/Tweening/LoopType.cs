namespace OreShop.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again, and so on.</summary>
    Yoyo,
    /// <summary>Each round continues from where the last one ended, by the same change
    /// (single-value tweens; a sequence treats it as <see cref="Restart"/>).</summary>
    Incremental,
}
