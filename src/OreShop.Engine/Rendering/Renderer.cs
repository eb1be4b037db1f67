using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Something the host draws at its object's transform with one or more materials. The shared
/// materials may be used by many renderers; <see cref="material"/> and <see cref="materials"/>
/// give this renderer its own copies on first access (a copy of an object made later gets its
/// own copies again when it asks).
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] slots = new Material?[1];
    // The copies this renderer made itself; a slot holding one of these is already private.
    [NotCloned] private Material?[]? ownCopies;
    // What each own copy was made from: asked again for a copy of that same material (a pooled copy
    // renewed, its template's materials back in its slots), the renderer makes its old copy anew in place.
    [NotCloned] private Material?[]? copiedFrom;
    /// <summary>Where the render registry keeps it, so the registry can start its clean-up there.</summary>
    [NotCloned] internal int registryIndex;

    /// <summary>Draw order among sprites (and other see-through things): higher draws later, on top.</summary>
    public int sortingOrder;

    protected Renderer() => RenderRegistry.EnsureFor();

    /// <summary>Whether the host should draw it: enabled, on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>The material of the first slot (none: the host draws plain white).</summary>
    public Material? sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set
        {
            if (slots.Length == 0) slots = new Material?[1];
            slots[0] = value;
        }
    }

    /// <summary>The material slots themselves (not a copy). Assign a new array to change the count.</summary>
    public Material?[] sharedMaterials
    {
        get => slots;
        set => slots = value ?? Array.Empty<Material?>();
    }

    public int materialCount => slots.Length;

    /// <summary>This renderer's own copy of the first material, made on first access.</summary>
    public Material material
    {
        get => OwnCopy(0);
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every material (a new array each call).</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[slots.Length];
            for (int i = 0; i < slots.Length; i++) result[i] = OwnCopy(i);
            return result;
        }
        set => sharedMaterials = value;
    }

    /// <summary>This renderer's own copy of the material in <paramref name="slot"/>, made on first access (as <see cref="materials"/> gives it, without a new array).</summary>
    public Material GetOwnMaterial(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        return OwnCopy(slot);
    }

    private Material OwnCopy(int slot)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, slot + 1);
        if (ownCopies is null || ownCopies.Length < slots.Length) Array.Resize(ref ownCopies, slots.Length);
        if (copiedFrom is null || copiedFrom.Length < slots.Length) Array.Resize(ref copiedFrom, slots.Length);
        var current = slots[slot];
        if (current is not null && ReferenceEquals(current, ownCopies[slot])) return current;
        var mine = ownCopies[slot];
        if (current is not null && mine is not null && ReferenceEquals(copiedFrom[slot], current))
        {
            mine.CopyPropertiesFrom(current);
            slots[slot] = mine;
            return mine;
        }
        var copy = current is null ? new Material() : new Material(current) { name = current.name + " (Instance)" };
        slots[slot] = copy;
        ownCopies[slot] = copy;
        copiedFrom[slot] = current;
        return copy;
    }

    /// <summary>The drawn shape's box in the object's local space.</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>World-space box around the drawn shape.</summary>
    public Bounds bounds
    {
        get
        {
            var lb = localBounds;
            var m = transform.localToWorldMatrix;
            var c = Vector3.Transform(lb.center, m);
            var e = lb.extents;
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(c, ext * 2f);
        }
    }
}
