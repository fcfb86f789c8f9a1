namespace Engine.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a directional sun, hemisphere ambient and exponential-squared fog. The light
/// is worked out per vertex, which is exact for the flat faces the town is made of and spares the software
/// rasteriser most of the per-pixel work; only the fog, which changes across large faces, is per pixel.
/// </summary>
internal static class Shaders
{
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 fragColor;
        out vec3 fragWorld;

        vec3 shade(vec3 base, vec3 n)
        {
            if (unlit > 0.5) return base;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Sky light from above, a little bounce from the ground below.
            vec3 amb = ambient * (0.8 + 0.35 * n.y);
            return base * (amb + lightColor * diffuse);
        }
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
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 c = vertexColor * colDiffuse;
            fragColor = vec4(shade(c.rgb, n), c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Instanced shapes: the colour rides in the instance matrix's bottom row, which is then restored.</summary>
    public const string InstancedVertex = "#version 330\n" + Lighting + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 c = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragWorld = (m * vec4(vertexPosition, 1.0)).xyz;
            // Rotation times scale: dividing by the squared column lengths gives the inverse transpose.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / s2));
            fragColor = vec4(shade(c.rgb, n), c.a);
            gl_Position = mvp * vec4(fragWorld, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            float d = length(viewPos - fragWorld) * fogDensity;
            float f = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, fragColor.rgb, f), fragColor.a);
        }
        """;
}
