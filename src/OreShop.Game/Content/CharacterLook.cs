using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The shared body of customers and miners, built from primitive shapes: a model under the moving
/// body object with a torso, head, two arms and two legs. Limbs hang from pivot objects at the
/// shoulders and hips so the procedural motions swing them about the joint.
/// </summary>
internal static class CharacterLook
{
    public const string MODEL = "Model";
    public const string COAT = "Coat";
    public const string ARM_LEFT = "Model/ArmL";
    public const string ARM_RIGHT = "Model/ArmR";
    public const string LEG_LEFT = "Model/LegL";
    public const string LEG_RIGHT = "Model/LegR";

    public const float HIP_HEIGHT = 0.8f;
    public const float SHOULDER_HEIGHT = 1.45f;
    public const float HEAD_HEIGHT = 1.85f;

    public static readonly Color skin = new(0.96f, 0.78f, 0.62f, 1f);
    public static readonly Color trousers = new(0.22f, 0.24f, 0.32f, 1f);

    /// <summary>Builds the model under <paramref name="body"/> and returns it.</summary>
    public static Transform BuildModel(Transform body, Color coat, Color sleeves)
    {
        var model = new GameObject(MODEL, body).transform;

        Shape(COAT, PrimitiveShape.Cylinder, model, new Vector3(0f, 1.15f, 0f), new Vector3(0.62f, 0.7f, 0.45f), coat, "Coat");
        Shape("Head", PrimitiveShape.Sphere, model, new Vector3(0f, HEAD_HEIGHT, 0f), new Vector3(0.5f, 0.5f, 0.5f), skin, "Skin");
        Shape("Nose", PrimitiveShape.Sphere, model, new Vector3(0f, HEAD_HEIGHT - 0.02f, 0.25f), new Vector3(0.1f, 0.1f, 0.1f), skin, "Skin");
        Eye(model, -0.1f);
        Eye(model, 0.1f);

        Limb("ArmL", model, new Vector3(-0.4f, SHOULDER_HEIGHT, 0f), new Vector3(0.16f, 0.62f, 0.16f), sleeves, "HandL");
        Limb("ArmR", model, new Vector3(0.4f, SHOULDER_HEIGHT, 0f), new Vector3(0.16f, 0.62f, 0.16f), sleeves, "HandR");
        Limb("LegL", model, new Vector3(-0.16f, HIP_HEIGHT, 0f), new Vector3(0.2f, 0.78f, 0.22f), trousers, null);
        Limb("LegR", model, new Vector3(0.16f, HIP_HEIGHT, 0f), new Vector3(0.2f, 0.78f, 0.22f), trousers, null);
        return model;
    }

    public static GameObject Shape(string name, PrimitiveShape shape, Transform parent, Vector3 localPosition, Vector3 localScale, Color color, string materialName)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.sharedMaterial = new Material(color, materialName);
        return go;
    }

    /// <summary>
    /// A renderer with several material slots: cosmetics recolour one slot (the one the look shows),
    /// the others keep their trim colour.
    /// </summary>
    public static GameObject MultiSlotShape(string name, PrimitiveShape shape, Transform parent, Vector3 localPosition, Vector3 localScale, Color[] slots)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        var materials = new Material?[slots.Length];
        for (int i = 0; i < slots.Length; i++) materials[i] = new Material(slots[i], name + i);
        renderer.sharedMaterials = materials;
        return go;
    }

    private static void Eye(Transform model, float x)
        => Shape("Eye", PrimitiveShape.Sphere, model, new Vector3(x, HEAD_HEIGHT + 0.06f, 0.22f), new Vector3(0.07f, 0.07f, 0.04f), new Color(0.1f, 0.1f, 0.12f, 1f), "Eye");

    /// <summary>A limb hanging from a joint pivot; the pivot is what the motions turn.</summary>
    private static void Limb(string name, Transform model, Vector3 joint, Vector3 size, Color color, string? endName)
    {
        var pivot = new GameObject(name, model).transform;
        pivot.localPosition = joint;
        Shape("Mesh", PrimitiveShape.Box, pivot, new Vector3(0f, -size.Y * 0.5f, 0f), size, color, name);
        if (endName is not null)
        {
            Shape(endName, PrimitiveShape.Sphere, pivot, new Vector3(0f, -size.Y, 0f), new Vector3(0.17f, 0.17f, 0.17f), skin, "Skin");
        }
    }
}
