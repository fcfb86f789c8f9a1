namespace Engine.Desktop.Rendering;

/// <summary>The one lighting model of the game: a directional sun, hemisphere ambient and exponential-squared fog.</summary>
internal static class Shaders
{
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;

        vec3 shade(vec3 base, vec3 n, vec3 world)
        {
            if (unlit > 0.5) return base;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Sky light from above, a little bounce from the ground below.
            vec3 amb = ambient * (0.8 + 0.35 * n.y);
            return base * (amb + lightColor * diffuse);
        }

        vec4 fogged(vec3 c, vec3 world, float alpha)
        {
            float d = length(viewPos - world) * fogDensity;
            float f = clamp(exp(-d * d), 0.0, 1.0);
            return vec4(mix(fogColor, c, f), alpha);
        }
        """;

    /// <summary>Meshes with per-vertex colours (merged level geometry, code-made meshes).</summary>
    public const string StaticVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Instanced shapes: the colour rides in the instance matrix's bottom row, which is then restored.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragWorld = (m * vec4(vertexPosition, 1.0)).xyz;
            // Rotation times scale: dividing by the squared column lengths gives the inverse transpose.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            fragNormal = normalize(r * (vertexNormal / s2));
            gl_Position = mvp * vec4(fragWorld, 1.0);
        }
        """;

    public const string Fragment = "#version 330\nin vec3 fragNormal;\nin vec4 fragColor;\nin vec3 fragWorld;\n" + Lighting + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            finalColor = fogged(shade(fragColor.rgb, n, fragWorld), fragWorld, fragColor.a);
        }
        """;
}
