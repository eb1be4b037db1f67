namespace OreShop.Desktop;

/// <summary>GLSL 330 sources: one warm key light over a sky/ground ambient, and the floor's three-colour gradient.</summary>
internal static class ShaderSources
{
    public const string LIT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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

    private const string LIGHTING = """
        uniform vec3 lightDir;      // towards the light
        uniform vec3 viewPos;
        vec3 shade(vec3 albedo, vec3 n, vec3 p)
        {
            vec3 l = normalize(lightDir);
            float ndl = dot(n, l);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            vec3 keyColor = vec3(1.0, 0.93, 0.80);
            vec3 sky = vec3(0.62, 0.66, 0.78);
            vec3 ground = vec3(0.42, 0.34, 0.30);
            vec3 ambient = mix(ground, sky, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - p);
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.18;
            vec3 h = normalize(l + v);
            float specular = pow(clamp(dot(n, h), 0.0, 1.0), 24.0) * 0.12 * step(0.0, ndl);
            vec3 c = albedo * (ambient * 0.55 + keyColor * diffuse * 0.62) + vec3(specular + rim);
            return c;
        }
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

    public const string FLOOR_FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform vec4 color1;   // far end
        uniform vec4 color2;   // middle
        uniform vec4 color3;   // near end
        out vec4 finalColor;
        """ + LIGHTING + """

        void main()
        {
            float t = clamp(fragTexCoord.y, 0.0, 1.0);
            vec4 g = t < 0.5 ? mix(color3, color2, t * 2.0) : mix(color2, color1, (t - 0.5) * 2.0);
            // A faint tile pattern keeps the large floor from looking like an empty backdrop.
            vec2 cell = fract(fragPosition.xz * 0.5);
            float tile = step(0.04, cell.x) * step(0.04, cell.y);
            vec3 albedo = g.rgb * mix(0.93, 1.0, tile);
            vec3 c = shade(albedo, normalize(fragNormal), fragPosition);
            finalColor = vec4(c, g.a);
        }
        """;
}
