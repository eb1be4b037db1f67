namespace OreShop.Engine;

/// <summary>Where particles are born and which way they start moving (in the system's own space).</summary>
public enum ParticleShapeType
{
    /// <summary>Inside a sphere of the shape's radius, moving outwards.</summary>
    Sphere = 0,
    /// <summary>The +z half of the sphere.</summary>
    Hemisphere = 1,
    /// <summary>From a disc of the shape's radius in the x–y plane, along +z, spread by the cone's angle.</summary>
    Cone = 2,
    /// <summary>Inside a box of the shape's scale, along +z.</summary>
    Box = 3,
    /// <summary>At the origin, along +z.</summary>
    Point = 4,
}
