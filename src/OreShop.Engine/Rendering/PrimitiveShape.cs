namespace OreShop.Engine;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> draws, centred on the object's origin and
/// scaled by its transform. Box, Sphere, Cylinder and Cone fill the unit cube (−0.5 to 0.5 on
/// every axis): the sphere has diameter 1, the cylinder and cone diameter 1 and height 1 along y
/// (the cone's apex at +y). The capsule is 1 wide and 2 tall. The plane is 1 × 1 in x and z,
/// facing +y.
/// </summary>
public enum PrimitiveShape
{
    Box = 0,
    Cylinder = 1,
    Sphere = 2,
    Capsule = 3,
    Cone = 4,
    Plane = 5,
}
