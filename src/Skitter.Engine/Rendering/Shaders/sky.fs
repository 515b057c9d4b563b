#version 330

in vec4 fragDirection;

uniform vec3 skyZenith;
uniform vec3 skyHorizon;
uniform vec3 skyGround;

out vec4 finalColor;

void main()
{
    float y = normalize(fragDirection.xyz / fragDirection.w).y;
    vec3 color = y >= 0.0 ? mix(skyHorizon, skyZenith, pow(y, 0.6)) : mix(skyHorizon, skyGround, pow(-y, 0.4));
    finalColor = vec4(color, 1.0);
}
