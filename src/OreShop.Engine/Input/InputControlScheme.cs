/*
 * Describes a control scheme as immutable properties: a name, a binding group and the device
 * requirements, each a control path with optional and OR flags.
 */
namespace OreShop.Engine;

/// <summary>A named set of devices with the binding group that belongs to it.</summary>
public sealed class InputControlScheme
{
    public readonly struct DeviceRequirement
    {
        public readonly string controlPath;
        public readonly bool isOptional;
        public readonly bool isOR;

        public DeviceRequirement(string controlPath, bool isOptional, bool isOR)
        {
            this.controlPath = controlPath; this.isOptional = isOptional; this.isOR = isOR;
        }
    }

    public string name { get; }
    public string bindingGroup { get; }
    public IReadOnlyList<DeviceRequirement> deviceRequirements { get; }

    public InputControlScheme(string name, string? bindingGroup = null, IReadOnlyList<DeviceRequirement>? devices = null)
    {
        this.name = name;
        // Without a group the scheme name serves, so a scheme "Touch" gets the group "Touch".
        // Omitted devices become an empty list, so callers can loop without a null check.
        this.bindingGroup = bindingGroup ?? name;
        deviceRequirements = devices ?? Array.Empty<DeviceRequirement>();
    }
}
