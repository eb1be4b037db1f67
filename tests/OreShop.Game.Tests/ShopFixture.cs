using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>
/// The real "GameScene", headless: a fresh world, a private data folder, a fixed clock and a
/// memory log. Step it with <see cref="Run"/>.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public const float FRAME = 1f / 60f;
    public readonly MemoryLogSink log = new();
    public readonly string dataDir;
    public GameManager gm = null!;
    public double now = 1_800_000_000;

    public ShopFixture(int seed = 1234, string? dataDir = null)
    {
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "oreshop-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        Application.persistentDataPath = this.dataDir;
        Application.isDevelopmentBuild = false;
        Application.ResetForTests();
        UnixClock.source = () => now;
        GameRandom.Seed(seed);
        Log.ClearSinks();
        Log.ResetCounts();
        Log.AddSink(log);
        World.Create();
    }

    /// <summary>Builds the scene and runs its first frame (the start sequence).</summary>
    public ShopFixture Start()
    {
        gm = GameSceneBuilder.Build();
        Step();
        return this;
    }

    public World world => World.Current;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Current.Step(FRAME);
            now += FRAME;
        }
    }

    /// <summary>Runs frames of 1/60 s for the given game seconds.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME));

    /// <summary>Runs until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FRAME);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        UnixClock.UseSystem();
        GameRandom.Unseed();
        SaveLoadManager.WaitForWrites(); // an autosave still on its way would write into the removed folder
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
