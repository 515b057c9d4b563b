/*
 * Holds the GLSL sources that PlainRaylibRun compiles into a depth program and a lit program. The
 * depth pair fills the shadow map from the light, and the lit pair compares each fragment's
 * light-space depth with it. Names such as vertexPosition, mvp, matModel, texture0 and colDiffuse
 * are the ones raylib looks up and fills in DrawMesh; the others are set by name from
 * PlainRaylibRun, so a rename must be made on both sides.
 */
namespace Skitter.Bench;

/// <summary>
/// The plain loop's two shaders: depth only for the shadow map, and one lit shader (hemispheric
/// ambient, the directional light with a Blinn-Phong highlight, 3×3 percentage-closer shadows).
/// </summary>
internal static class PlainShaders
{
    /// <summary>
    /// Under the light's camera mvp includes the light's view and projection, so position is the
    /// only attribute needed.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Empty because the target has no colour attachment; the rasteriser writes the depth by
    /// itself.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// The shadow lookup point is pushed along the normal, in world units, before projection, which
    /// keeps a surface from shadowing itself. The × 0.5 + 0.5 maps clip coordinates from −1..1 to
    /// the 0..1 of texture coordinates and stored depth.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform vec2 uvScale;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragShadowPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The light's projection is orthographic: its coordinates interpolate exactly.
            fragShadowPosition = (lightViewProj * vec4(fragPosition + fragNormal * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as lit. Inside, nine depth comparisons are averaged: 6
    /// of 9 lit at strength 0.5 gives mix(1, 0.667, 0.5), about 0.83. Surfaces facing away from the
    /// light skip the lookup, and neither ambient light nor emission is shadowed.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragShadowPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float specular;
        uniform float shininess;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowBias;
        out vec4 finalColor;

        float lit()
        {
            vec3 p = fragShadowPosition;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float share = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    share += p.z - shadowBias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
                }
            }
            return mix(1.0, share / 9.0, shadowStrength);
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            float visibility = diffuse > 0.0 ? lit() : 0.0;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toLight + normalize(viewPos - fragPosition));
            float highlight = specular * pow(max(dot(n, halfway), 0.0), shininess) * diffuse;
            finalColor = vec4(albedo.rgb * (ambient + lightColor * diffuse * visibility) + lightColor * highlight * visibility + emission, albedo.a);
        }
        """;
}
