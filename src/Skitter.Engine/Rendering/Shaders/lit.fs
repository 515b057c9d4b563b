#version 330
#extension GL_ARB_texture_gather : enable

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragStaticLightPosition;
in vec3 fragMovingLightPosition;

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

// The static world's shadow map, and the one of the moving casters (the same light).
uniform sampler2D staticShadowMap;
uniform sampler2D movingShadowMap;
// 0 turns shadows off.
uniform float shadowStrength;
uniform float staticShadowTexel;
uniform float movingShadowTexel;
// Depth biases in shadow-map depth units (about a texel of world distance).
uniform float staticShadowBias;
uniform float movingShadowBias;

out vec4 finalColor;

// The four depths around a texel corner (in texels), in textureGather's order: (0,1) (1,1) (1,0) (0,0).
vec4 depthQuad(sampler2D map, vec2 corner, float texel)
{
#ifdef GL_ARB_texture_gather
    return textureGather(map, corner * texel);
#else
    ivec2 c = ivec2(corner);
    return vec4(texelFetch(map, c + ivec2(-1, 0), 0).r, texelFetch(map, c, 0).r,
                texelFetch(map, c + ivec2(0, -1), 0).r, texelFetch(map, c + ivec2(-1, -1), 0).r);
#endif
}

// One percentage-closer tap: the lit share of a 2×2 block of texels, interpolated bilinearly.
float shadowTap(sampler2D map, vec2 corner, vec2 f, float texel, float depth)
{
    vec4 lit = step(vec4(depth), depthQuad(map, corner, texel));
    return mix(mix(lit.w, lit.z, f.x), mix(lit.x, lit.y, f.x), f.y);
}

// Share of the light reaching the fragment past one map's casters, fading out towards the map's
// edges. Soft: 2×2 percentage-closer taps half a texel apart, each interpolated bilinearly, so
// edges blur over a 3×3 block of texels at four fetches; else one such tap over 2×2 texels.
float mapVisibility(sampler2D map, vec3 p, float texel, float bias, const bool soft)
{
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;

    float depth = p.z - bias;
    float visible;
    if (soft)
    {
        vec2 pos = p.xy / texel;
        vec2 base = floor(pos);
        vec2 f = pos - base;
        visible = 0.25 * (shadowTap(map, base, f, texel, depth) + shadowTap(map, base + vec2(1.0, 0.0), f, texel, depth) +
                          shadowTap(map, base + vec2(0.0, 1.0), f, texel, depth) + shadowTap(map, base + vec2(1.0, 1.0), f, texel, depth));
    }
    else
    {
        vec2 pos = p.xy / texel - 0.5;
        vec2 base = floor(pos);
        visible = shadowTap(map, base + 1.0, pos - base, texel, depth);
    }

    vec2 edge = min(p.xy, 1.0 - p.xy);
    float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
    return mix(1.0, visible, fade);
}

// The moving casters' map is fine enough for single taps. The hard variant takes single taps from
// the static map too, for a view drawn at a lower resolution (its scaling-up blurs the edges anyway).
#ifdef HARD_SHADOWS
const bool softStatic = false;
#else
const bool softStatic = true;
#endif

float lightVisibility()
{
    if (shadowStrength <= 0.0) return 1.0;
    float visible = min(mapVisibility(staticShadowMap, fragStaticLightPosition, staticShadowTexel, staticShadowBias, softStatic),
                        mapVisibility(movingShadowMap, fragMovingLightPosition, movingShadowTexel, movingShadowBias, false));
    return mix(1.0, visible, shadowStrength);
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
    float visibility = diffuse > 0.0 ? lightVisibility() : 0.0;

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
