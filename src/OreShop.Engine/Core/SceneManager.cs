namespace OreShop.Engine;

/// <summary>
/// Named scenes, each built by code. Loading one destroys every object not marked to survive
/// scene loads, then runs the scene's builder. Asked for during a frame, the load happens at the
/// end of that frame; otherwise at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(World world) { this.world = world; }

    public string? activeScene { get; private set; }

    public void Register(string name, Action builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scene not found: {0}", name);
            return;
        }
        if (world.InFrame) { pending = name; return; }
        LoadNow(name);
    }

    internal void RunPendingLoad()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        world.UnloadSceneObjects();
        activeScene = name;
        builders[name]();
    }
}
