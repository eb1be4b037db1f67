namespace OreShop.Desktop;

/// <summary>GLSL 330 sources: one warm key light over a sky/ground ambient, and the floor's three-colour gradient.</summary>
internal static class ShaderSources
{
    // Shared lighting: a wrapped Lambert key light, hemisphere ambient, a soft rim and a touch of
    // specular, so the flat-coloured shapes read as painted toys rather than as a debug view.
    /// <summary>
    /// The lit vertex stage for instanced shapes: each instance brings its own model matrix. The
    /// normal goes through the matrix with each axis divided by its squared scale, which equals the
    /// inverse transpose for rotate-and-scale matrices without computing an inverse per vertex.
    /// </summary>
    public const string LIT_INSTANCED_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            fragPosition = world.xyz;
            fragNormal = normalize(m * (vertexNormal / s2));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    // Multiplications instead of pow (its exp/log pair is the dearest thing on a software
    // rasteriser's pixel path) and a light direction normalised once on the CPU, not per pixel.
    private const string LIGHTING = """
        uniform vec3 lightDir;      // towards the light, unit length
        uniform vec3 viewPos;
        // The light on a surface as albedo * lit + shine: so the floor can light its corners only.
        void lightTerms(vec3 n, vec3 p, out vec3 lit, out float shine)
        {
            float ndl = dot(n, lightDir);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            // key (1.0, 0.93, 0.80) * 0.62; sky (0.62, 0.66, 0.78) and ground (0.42, 0.34, 0.30) * 0.55
            vec3 ambient = mix(vec3(0.231, 0.187, 0.165), vec3(0.341, 0.363, 0.429), n.y * 0.5 + 0.5);
            lit = ambient + vec3(0.62, 0.5766, 0.496) * diffuse;
            vec3 v = normalize(viewPos - p);
            float f = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = f * f * f * 0.18;
            float s = clamp(dot(n, normalize(lightDir + v)), 0.0, 1.0);
            s = s * s * s; s *= s; s *= s; s *= s; // the 24th power
            shine = rim + (ndl >= 0.0 ? s * 0.12 : 0.0);
        }
        vec3 shade(vec3 albedo, vec3 n, vec3 p)
        {
            vec3 lit;
            float shine;
            lightTerms(n, p, lit, shine);
            return albedo * lit + vec3(shine);
        }
        """;

    /// <summary>
    /// The same light worked out at the corners, for shapes with flat faces: a face's normal is
    /// the same all over it, so only the slowly changing sheen is blended, and the pixel stage is
    /// one multiply-add. Boxes fill most of the shop's shape pixels.
    /// </summary>
    public const string LIT_INSTANCED_CORNER_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragLit;
        out float fragShine;
        """ + LIGHTING + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            lightTerms(normalize(m * (vertexNormal / s2)), world.xyz, fragLit, fragShine);
            gl_Position = mvp * world;
        }
        """;

    public const string LIT_CORNER_FRAGMENT = """
        #version 330
        in vec3 fragLit;
        in float fragShine;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(colDiffuse.rgb * fragLit + vec3(fragShine), colDiffuse.a); }
        """;

    public const string LIT_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + LIGHTING + """

        void main()
        {
            vec3 c = shade(colDiffuse.rgb, normalize(fragNormal), fragPosition);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    /// <summary>Back faces pushed out along the screen-space normal: an ink line of constant pixel width.</summary>
    public const string OUTLINE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float width;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 tip = mvp * vec4(vertexPosition + vertexNormal * 0.05, 1.0);
            vec2 dir = tip.xy / max(tip.w, 1e-4) - clip.xy / max(clip.w, 1e-4);
            float len = length(dir);
            if (len > 1e-6) clip.xy += dir / len * (width * 2.0 / viewport) * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OUTLINE_FRAGMENT = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    /// <summary>
    /// The floor's vertex stage: the gradient and the light are worked out at the corners of a fine
    /// grid and blended across each cell, so the pixels of the largest surface on screen only add
    /// the tile lines. The gradient is linear between its three colours and the grid has a row at
    /// the middle one, so it comes out exact; the light on a flat floor changes slowly enough for
    /// the grid to follow it.
    /// </summary>
    public const string FLOOR_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 color1;   // far end
        uniform vec4 color2;   // middle
        uniform vec4 color3;   // near end
        out vec3 fragLitAlbedo;
        out float fragShine;
        out vec2 fragTile;
        """ + LIGHTING + """

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float t = clamp(vertexTexCoord.y, 0.0, 1.0);
            vec3 albedo = t < 0.5 ? mix(color3.rgb, color2.rgb, t * 2.0) : mix(color2.rgb, color1.rgb, (t - 0.5) * 2.0);
            vec3 lit;
            lightTerms(n, p, lit, fragShine);
            // A flat floor gets the same light all over, so the product blends as exactly as the gradient.
            fragLitAlbedo = albedo * lit;
            fragTile = p.xz * 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The floor is the backdrop: drawn opaque, whatever its colours' alpha says.</summary>
    public const string FLOOR_FRAGMENT = """
        #version 330
        in vec3 fragLitAlbedo;
        in float fragShine;
        in vec2 fragTile;
        out vec4 finalColor;
        void main()
        {
            // A faint tile pattern keeps the large floor from looking like an empty backdrop.
            vec2 cell = fract(fragTile);
            float tile = step(0.04, cell.x) * step(0.04, cell.y);
            finalColor = vec4(fragLitAlbedo * mix(0.93, 1.0, tile) + vec3(fragShine), 1.0);
        }
        """;
}
