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
    // The main colour is what nearly every material has and the only thing most copies change
    // (a customer's hat, say): it lives in a field, and the tables come only with other properties.
    private Color mainColor = Color.white;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, float>? floats;

    /// <summary>Counts every change, so a host can tell when to refresh what it made from this material.</summary>
    public int version { get; private set; }

    public Material(string shaderName = DEFAULT_SHADER, string name = "Material")
    {
        this.name = name;
        this.shaderName = shaderName;
    }

    public Material(Color color, string name = "Material") : this(DEFAULT_SHADER, name) => this.color = color;

    /// <summary>A copy with the same shader, texture and properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        shaderName = source.shaderName;
        mainTexture = source.mainTexture;
        mainColor = source.mainColor;
        if (source.colors is { Count: > 0 }) colors = new Dictionary<string, Color>(source.colors);
        if (source.floats is { Count: > 0 }) floats = new Dictionary<string, float>(source.floats);
    }

    public Color color
    {
        get => GetColor(MAIN_COLOR);
        set => SetColor(MAIN_COLOR, value);
    }

    public void SetColor(string property, Color value)
    {
        if (property == MAIN_COLOR) mainColor = value;
        else (colors ??= new Dictionary<string, Color>(2))[property] = value;
        version++;
    }

    /// <summary>The colour property, or transparent black when the material has none of that name.</summary>
    public Color GetColor(string property)
        => property == MAIN_COLOR ? mainColor : colors is not null && colors.TryGetValue(property, out var c) ? c : default;

    public void SetFloat(string property, float value)
    {
        (floats ??= new Dictionary<string, float>(2))[property] = value;
        version++;
    }

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string property) => floats is not null && floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    /// <summary>Whether a colour or float of that name has been set (the main colour always exists).</summary>
    public bool HasProperty(string property)
        => property == MAIN_COLOR || (colors?.ContainsKey(property) ?? false) || (floats?.ContainsKey(property) ?? false);

    /// <summary>Takes over every property of another material (the name stays).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        shaderName = source.shaderName;
        mainTexture = source.mainTexture;
        mainColor = source.mainColor;
        colors?.Clear();
        if (source.colors is not null) foreach (var kv in source.colors) (colors ??= new(source.colors.Count))[kv.Key] = kv.Value;
        floats?.Clear();
        if (source.floats is not null) foreach (var kv in source.floats) (floats ??= new(source.floats.Count))[kv.Key] = kv.Value;
        version++;
    }

    public override string ToString() => $"{name} ({shaderName})";
}
