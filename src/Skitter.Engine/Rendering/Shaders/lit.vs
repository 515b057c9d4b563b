#version 330

// Positions and normals go to world space (the left-handed game world); the projection carries
// the mirror into OpenGL's clip space.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec2 uvScale;
uniform mat4 lightViewProj;
uniform float shadowNormalOffset;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
// Position in the shadow map's clip space, pushed out along the normal against acne. The light's
// projection is orthographic, so it interpolates exactly and the fragments need not transform it.
out vec3 fragLightPosition;

// The depth pre-pass computes the same position: equal depths must come out bit for bit.
invariant gl_Position;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * uvScale;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragLightPosition = (lightViewProj * vec4(fragPosition + fragNormal * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
