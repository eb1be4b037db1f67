namespace OreShop.Desktop;

/// <summary>The parts of a window frame that the benchmark times separately.</summary>
public enum FramePhase
{
    /// <summary>Input, the game's updates, routines and tweens.</summary>
    Game,
    /// <summary>Submitting the 3D scene.</summary>
    Scene,
    /// <summary>Submitting the UI canvas.</summary>
    Canvas,
    /// <summary>Finishing the picture and swapping buffers (software rendering rasterises here).</summary>
    Present,
    Count,
}
