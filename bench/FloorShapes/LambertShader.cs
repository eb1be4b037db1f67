/*
 * Holds the GLSL pair that FloorShapes' Program.Load compiles and looks up by name, so renaming
 * instanceTransform or toLight here means changing the strings there too.
 */
namespace OreShop.Floors;

/// <summary>
/// The plainest lit path: per-instance model matrices, one directional light, Lambert diffuse over
/// a constant ambient, evaluated per pixel.
/// </summary>
public static class LambertShader
{
    /// <summary>
    /// An axis scaled by 2 has squared length 4, so its normal component becomes n / 4 * 2 = n / 2.
    /// The 1e-8 floor avoids dividing by zero on a flattened axis.
    /// </summary>
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        void main()
        {
            // Dividing each axis by its squared length turns the model matrix into its inverse
            // transpose for rotation with scale, so stretched shapes keep true normals.
            mat3 m = mat3(instanceTransform);
            vec3 axisLength2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            normal = m * (vertexNormal / max(axisLength2, vec3(1e-8)));
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Scaling and interpolation change the normal's length, hence normalize; toLight must arrive
    /// as a unit vector. Brightness runs from 0.35 facing away to 1.0 facing the light.
    /// </summary>
    public const string FRAGMENT = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(normal), toLight), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * diffuse), colDiffuse.a);
        }
        """;
}
