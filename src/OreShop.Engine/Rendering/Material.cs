namespace OreShop.Engine;

/// <summary>
/// How a surface is drawn: a shader name and named colour and float properties the host's shader
/// reads. The main colour is the property "_Color". Renderers share a material unless one asks
/// for its own copy (<see cref="Renderer.material"/>).
/// </summary>
[SharedAsset]
public sealed class Material
{
    public const string MAIN_COLOR = "_Color";
    public const string DEFAULT_SHADER = "Lit";

    public string name;
    public string shaderName;
    /// <summary>Optional picture the shader multiplies with the main colour.</summary>
    public Texture2D? mainTexture;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, float> floats;

    /// <summary>Counts every change, so a host can tell when to refresh what it made from this material.</summary>
    public int version { get; private set; }

    public Material(string shaderName = DEFAULT_SHADER, string name = "Material")
    {
        this.name = name;
        this.shaderName = shaderName;
        colors = new Dictionary<string, Color>(4) { [MAIN_COLOR] = Color.white };
        floats = new Dictionary<string, float>(2);
    }

    public Material(Color color, string name = "Material") : this(DEFAULT_SHADER, name) => this.color = color;

    /// <summary>A copy with the same shader, texture and properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        shaderName = source.shaderName;
        mainTexture = source.mainTexture;
        colors = new Dictionary<string, Color>(source.colors);
        floats = new Dictionary<string, float>(source.floats);
    }

    public Color color
    {
        get => GetColor(MAIN_COLOR);
        set => SetColor(MAIN_COLOR, value);
    }

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        version++;
    }

    /// <summary>The colour property, or transparent black when the material has none of that name.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : default;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        version++;
    }

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    /// <summary>Whether a colour or float of that name has been set (the main colour always exists).</summary>
    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);

    /// <summary>Takes over every property of another material (the name stays).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        shaderName = source.shaderName;
        mainTexture = source.mainTexture;
        colors.Clear();
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        floats.Clear();
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        version++;
    }

    public override string ToString() => $"{name} ({shaderName})";
}
