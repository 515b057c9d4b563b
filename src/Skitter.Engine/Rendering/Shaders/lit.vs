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
uniform mat4 staticLightViewProj;
uniform float staticShadowNormalOffset;
uniform mat4 movingLightViewProj;
uniform float movingShadowNormalOffset;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
// Positions in the shadow maps (0..1), pushed out along the normal against acne. The light's
// projections are orthographic, so they interpolate exactly and the fragments need not transform them.
out vec3 fragStaticLightPosition;
out vec3 fragMovingLightPosition;

// The depth pre-pass computes the same position: equal depths must come out bit for bit.
invariant gl_Position;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * uvScale;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragStaticLightPosition = (staticLightViewProj * vec4(fragPosition + fragNormal * staticShadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
    fragMovingLightPosition = (movingLightViewProj * vec4(fragPosition + fragNormal * movingShadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
