using System.Numerics;

namespace OreShop.Engine;

/// <summary>A built-in shape (see <see cref="PrimitiveShape"/> for the unit sizes), lit and coloured by its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public bool castShadows = true;
    public bool receiveShadows = true;

    public override Bounds localBounds => new(Vector3.Zero, LocalSize(shape));

    /// <summary>The size of the unit shape before the transform's scale.</summary>
    public static Vector3 LocalSize(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Plane => new Vector3(1f, 0f, 1f),
        _ => Vector3.One,
    };

    /// <summary>
    /// A new object showing a shape, with a collider for taps: a sphere collider for a sphere, a box
    /// collider of the shape's bounding size for every other shape. The material is a new one in
    /// <paramref name="color"/>.
    /// </summary>
    public static GameObject CreatePrimitive(PrimitiveShape shape, Color color, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? shape.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = new Material(color, go.name);
        if (shape == PrimitiveShape.Sphere) go.AddComponent<SphereCollider>();
        else go.AddComponent<BoxCollider>().size = LocalSize(shape);
        return go;
    }
}
