#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform float specular;
uniform float shininess;

uniform vec3 viewPos;
// The direction the light travels, and its colour times intensity (black without a light).
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 fogColor;
uniform float fogDensity;

uniform sampler2D shadowMap;
uniform mat4 lightViewProj;
// 0 turns shadows off.
uniform float shadowStrength;
uniform float shadowTexel;
uniform float shadowNormalOffset;
// Depth bias in shadow-map depth units (about a texel of world distance).
uniform float shadowBias;

out vec4 finalColor;

float shadowTest(vec2 texel, float depth)
{
    return depth - shadowBias > texture(shadowMap, texel * shadowTexel).r ? 0.0 : 1.0;
}

// Share of the light reaching the fragment: 2×2 percentage-closer taps, each interpolated
// bilinearly over a 3×3 block of texels, so shadow edges are soft at nine fetches.
float lightVisibility(vec3 normal)
{
    if (shadowStrength <= 0.0) return 1.0;
    vec4 clip = lightViewProj * vec4(fragPosition + normal * shadowNormalOffset, 1.0);
    vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;

    vec2 pos = p.xy / shadowTexel - 0.5;
    vec2 base = floor(pos);
    vec2 f = pos - base;
    float s[9];
    for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
            s[j * 3 + i] = shadowTest(base + vec2(float(i) - 0.5, float(j) - 0.5), p.z);
    float sum = 0.0;
    for (int j = 0; j < 2; j++)
        for (int i = 0; i < 2; i++)
            sum += mix(mix(s[j * 3 + i], s[j * 3 + i + 1], f.x), mix(s[(j + 1) * 3 + i], s[(j + 1) * 3 + i + 1], f.x), f.y);
    float visible = sum / 4.0;

    vec2 edge = min(p.xy, 1.0 - p.xy);
    float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
    return mix(1.0, visible, shadowStrength * fade);
}

// Bright sunlit surfaces roll off towards white instead of clipping flat: identity below 0.8,
// then a soft shoulder that meets 1 only in the limit.
vec3 shoulder(vec3 c)
{
    vec3 over = max(c - 0.8, 0.0);
    return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
}

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toLight = -lightDir;
    float diffuse = max(dot(n, toLight), 0.0);
    float visibility = diffuse > 0.0 ? lightVisibility(n) : 0.0;

    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 halfway = normalize(toLight + toEye);
    float highlight = specular * pow(max(dot(n, halfway), 0.0), shininess) * diffuse;

    vec3 color = albedo.rgb * (ambient + lightColor * diffuse * visibility) + lightColor * highlight * visibility + emission;
    if (fogDensity > 0.0)
    {
        float fog = 1.0 - exp(-fogDensity * length(viewPos - fragPosition));
        color = mix(color, fogColor, fog);
    }
    finalColor = vec4(shoulder(color), albedo.a);
}
