namespace Engine.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a directional sun, hemisphere ambient and exponential-squared fog. The light
/// is worked out per vertex, which is exact for the flat faces the town is made of and spares the software
/// rasteriser most of the per-pixel work; only the fog, which changes across large faces, is per pixel. Shadows
/// come after: baked ones as pieces over the shaded ground, moving things' as soft ellipses.
/// </summary>
/// <remarks>
/// The fog's exp(-(distance * density)^2) is 2^-|v|^2 for the eye's offset v scaled by the density and the square
/// root of log2(e). That offset is linear in the world position, so the vertices give it exactly and the pixel is
/// left one dot product and one exp2; the software rasteriser spent about a fifth of its time on the level's
/// pixels in working it out from the world position there.
/// </remarks>
internal static class Shaders
{
    /// <summary>The square root of log2(e): the lighting programs' "fogScale" is the fog density times this.</summary>
    public const float FogScalePerDensity = 1.2011224f;

    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform float fogScale;
        out vec4 fragColor;
        out vec3 fogVec;

        vec3 fogVector(vec3 world) { return (viewPos - world) * fogScale; }

        // Sky light from above, a little bounce from the ground below.
        vec3 ambientLight(vec3 n) { return unlit > 0.5 ? vec3(1.0) : ambient * (0.8 + 0.35 * n.y); }

        vec3 sunLight(vec3 n) { return unlit > 0.5 ? vec3(0.0) : lightColor * max(dot(n, -lightDir), 0.0); }
        """;

    /// <summary>Meshes with per-vertex colours (merged level geometry, code-made meshes).</summary>
    public const string StaticVertex = "#version 330\n" + Lighting + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        void main()
        {
            fogVec = fogVector((matModel * vec4(vertexPosition, 1.0)).xyz);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 c = vertexColor * colDiffuse;
            fragColor = vec4(c.rgb * (ambientLight(n) + sunLight(n)), c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Instanced shapes. The instance matrix's projective column carries the colour's bytes packed in one float,
    /// the alpha (an opaque shape's instead carries the sun the baked shadows leave it) and how far a round
    /// shape's two halves move apart to make a capsule; the column is then restored.
    /// </summary>
    public const string InstancedVertex = "#version 330\n" + Lighting + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float opaque;
        void main()
        {
            mat4 m = instanceTransform;
            uint rgb = uint(m[0][3] + 0.5);
            vec3 base = vec3(float((rgb >> 16) & 255u), float((rgb >> 8) & 255u), float(rgb & 255u)) / 255.0;
            float alpha = opaque > 0.5 ? 1.0 : m[1][3];
            float sun = opaque > 0.5 ? m[1][3] : 1.0;
            vec3 p = vertexPosition;
            p.y += sign(p.y) * m[2][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec3 world = (m * vec4(p, 1.0)).xyz;
            fogVec = fogVector(world);
            // Rotation times scale: dividing by the squared column lengths gives the inverse transpose.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / s2));
            fragColor = vec4(base * (ambientLight(n) + sunLight(n) * sun), alpha);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string FogOutput = """
        uniform vec3 fogColor;
        out vec4 finalColor;

        void fogged(vec3 colour, float alpha)
        {
            float f = clamp(exp2(-dot(fogVec, fogVec)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, colour, f), alpha);
        }
        """;

    private const string LitFragmentInputs = """
        #version 330
        in vec4 fragColor;
        in vec3 fogVec;
        """ + FogOutput;

    /// <summary>
    /// The lit shapes' pixels. It never discards: a program that can costs the software rasteriser its early depth
    /// test for everything drawn with it, a sixth of the window's frame in the town.
    /// </summary>
    public const string Fragment = LitFragmentInputs + """

        void main() { fogged(fragColor.rgb, fragColor.a); }
        """;

    /// <summary>
    /// The lit pixels of a shape seen through (the player, with the eye close to his head): a fixed 4x4 screen pattern
    /// leaves out a share of them, nothing to sort or blend. Only shapes with a share above nought are drawn with it.
    /// </summary>
    public const string SeeThroughFragment = LitFragmentInputs + """

        uniform float seeThrough;

        // An amount of k/16 leaves out k pixels of every 16.
        const float doorSteps[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy) & 3;
            if ((doorSteps[p.y * 4 + p.x] + 0.5) / 16.0 < seeThrough) discard;
            fogged(fragColor.rgb, fragColor.a);
        }
        """;

    /// <summary>The programs the renderer lights with, vertex and fragment: the level's merged meshes, solid shapes, shapes seen through.</summary>
    public static readonly (string Vertex, string Fragment) StaticLit = (StaticVertex, Fragment),
        InstancedLit = (InstancedVertex, Fragment),
        SeeThroughLit = (InstancedVertex, SeeThroughFragment);

    /// <summary>Colour alone: raylib's 2-D vertices and their colour, nothing read from a texture (the sky's gradient, the UI's even cells).</summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 colour;
        void main()
        {
            colour = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainFragment = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    /// <summary>Pieces of the level's upward faces where the baked map holds shade, in world space.</summary>
    public const string DecalVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec4 sunShadowArea;
        uniform vec3 viewPos;
        uniform float fogScale;
        out vec2 mapUv;
        out float height;
        out vec3 fogVec;
        void main()
        {
            // All three are linear in the position, so the pixels get them exactly from here.
            mapUv = (vertexPosition.xz - sunShadowArea.xy) / sunShadowArea.zw;
            height = vertexPosition.y;
            fogVec = (viewPos - vertexPosition) * fogScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// What the blending multiplies the picture by: one less the sun's share of the light where the map has shade
    /// for a face at this height (one filtered read gives both), back toward one in the fog.
    /// </summary>
    public const string DecalFragment = """
        #version 330
        in vec2 mapUv;
        in float height;
        in vec3 fogVec;
        uniform float strength;
        uniform sampler2D sunShadows;
        uniform vec3 sunShadowHeights;
        out vec4 finalColor;

        // The baked map: red the sun's share, green the receiving face's height.
        void main()
        {
            vec2 t = texture(sunShadows, mapUv).rg;
            float sun = abs(height - mix(sunShadowHeights.x, sunShadowHeights.y, t.g)) <= sunShadowHeights.z ? t.r : 1.0;
            float k = 1.0 - strength * (1.0 - sun) * clamp(exp2(-dot(fogVec, fogVec)), 0.0, 1.0);
            finalColor = vec4(k, k, k, 1.0);
        }
        """;

    /// <summary>Soft ellipses on the ground, in world space: the square's own coordinates ride in the normal, the cover in the alpha.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 local;
        out float cover;
        void main()
        {
            local = vertexNormal.xz;
            cover = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Pass 0 writes one minus the cover as alpha (merged with the smallest), pass 1 writes alpha one while the
    /// blending multiplies the colour by the merged alpha, pass 2 is a plain black blend where no alpha is kept.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 local;
        in float cover;
        uniform float strength;
        uniform float edge;
        uniform int pass;
        out vec4 finalColor;
        void main()
        {
            if (pass == 1) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
            float a = cover * strength * (1.0 - smoothstep(edge, 1.0, length(local)));
            finalColor = vec4(0.0, 0.0, 0.0, pass == 0 ? 1.0 - a : a);
        }
        """;
}
