/*
 * Turns JSON text into an asset of maps, actions, bindings and control schemes. Read parses the
 * text and walks the maps, then the schemes; ReadMap adds a map to the asset first and fills it
 * with actions, then bindings. The small helpers at the end decide what a missing or wrongly typed
 * field becomes, while a missing map, action or scheme name throws, so the caller gets no
 * half-read asset.
 */
using System.Text.Json;

namespace OreShop.Engine;

/// <summary>Reads action assets from their JSON text. Missing optional fields take their defaults; a malformed text throws.</summary>
internal static class InputActionJson
{
    public static InputActionAsset Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        // The document is disposed on return, so only strings and values copied out of its
        // elements may go into the asset. Comments and trailing commas are accepted.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("An input action asset must be a JSON object");
        var asset = new InputActionAsset { name = Str(root, "name") ?? string.Empty };
        if (root.TryGetProperty("maps", out var maps) && maps.ValueKind == JsonValueKind.Array)
            foreach (var m in maps.EnumerateArray()) ReadMap(asset, m);
        if (root.TryGetProperty("controlSchemes", out var schemes) && schemes.ValueKind == JsonValueKind.Array)
            foreach (var s in schemes.EnumerateArray()) asset.AddControlScheme(ReadScheme(s));
        return asset;
    }

    private static void ReadMap(InputActionAsset asset, JsonElement m)
    {
        var mapName = Str(m, "name") ?? throw new FormatException("An input action map needs a name");
        // AddActionMap throws when the asset already has a map of this name, ignoring case.
        var map = asset.AddActionMap(mapName, Id(m));
        if (m.TryGetProperty("actions", out var actions) && actions.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in actions.EnumerateArray())
            {
                var actionName = Str(a, "name") ?? throw new FormatException($"An action of map '{mapName}' has no name");
                map.AddAction(actionName, ParseType(Str(a, "type"), actionName), null,
                    Empty(Str(a, "interactions")), Empty(Str(a, "processors")), Empty(Str(a, "expectedControlType")),
                    Bool(a, "initialStateCheck"), Id(a));
            }
        }
        if (m.TryGetProperty("bindings", out var bindings) && bindings.ValueKind == JsonValueKind.Array)
        {
            foreach (var b in bindings.EnumerateArray())
            {
                // A missing path becomes an empty string, which control resolution skips without a
                // warning.
                var binding = new InputBinding
                {
                    name = Empty(Str(b, "name")),
                    id = Empty(Str(b, "id")),
                    path = Str(b, "path") ?? string.Empty,
                    interactions = Empty(Str(b, "interactions")),
                    processors = Empty(Str(b, "processors")),
                    groups = Empty(Str(b, "groups")),
                    action = Str(b, "action") ?? string.Empty,
                    isComposite = Bool(b, "isComposite"),
                    isPartOfComposite = Bool(b, "isPartOfComposite"),
                };
                // Only a warning: the binding is still added with both texts kept on it.
                if (binding.interactions is not null || binding.processors is not null)
                    Log.Warning("Input binding '{0}' asks for interactions or processors, which are not applied", binding.path);
                map.AddBinding(binding);
            }
        }
    }

    private static InputControlScheme ReadScheme(JsonElement s)
    {
        var devices = new List<InputControlScheme.DeviceRequirement>();
        if (s.TryGetProperty("devices", out var ds) && ds.ValueKind == JsonValueKind.Array)
            foreach (var d in ds.EnumerateArray())
                devices.Add(new InputControlScheme.DeviceRequirement(Str(d, "devicePath") ?? string.Empty, Bool(d, "isOptional"), Bool(d, "isOR")));
        var name = Str(s, "name") ?? throw new FormatException("A control scheme needs a name");
        return new InputControlScheme(name, Empty(Str(s, "bindingGroup")), devices);
    }

    private static InputActionType ParseType(string? text, string actionName)
    {
        // No type means Value, but a type that cannot be parsed throws rather than falling back.
        if (string.IsNullOrEmpty(text)) return InputActionType.Value;
        if (Enum.TryParse<InputActionType>(text, ignoreCase: true, out var t)) return t;
        throw new FormatException($"Action '{actionName}' has an unknown type '{text}'");
    }

    /// <summary>
    /// A value of another kind counts as absent: "name": 5 gives null, which for a map then throws.
    /// TryGetProperty itself throws if the element is not an object.
    /// </summary>
    private static string? Str(JsonElement e, string key)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Folds "" into null because later code tests for null: an action whose expectedControlType is
    /// null takes its value kind from its first bound control.
    /// </summary>
    private static string? Empty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>
    /// Only a literal true counts; the string "true" and the number 1 read as false.
    /// </summary>
    private static bool Bool(JsonElement e, string key)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// An id that is missing or is no valid GUID gives null instead of failing the read.
    /// </summary>
    private static Guid? Id(JsonElement e)
    {
        var s = Str(e, "id");
        return s is not null && Guid.TryParse(InputActionMap.Unbrace(s), out var g) ? g : null;
    }
}
