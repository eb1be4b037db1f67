namespace OreShop.Desktop;

/// <summary>What the host runs: the game's own scene, or the built-in test scene.</summary>
internal interface IHostScene
{
    /// <summary>Registers and loads the scene into the current world.</summary>
    void Load(OreShop.Engine.World world);

    /// <summary>The Escape key: close whatever popup is open.</summary>
    void OnEscape();

    /// <summary>Once per frame before the world steps (the built-in player acts here).</summary>
    void BeforeFrame();

    /// <summary>False while the scene is still being set up for a measurement (frames are not counted yet).</summary>
    bool IsReady { get; }
}
