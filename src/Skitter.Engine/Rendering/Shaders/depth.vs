#version 330

in vec3 vertexPosition;

uniform mat4 mvp;

// The lit pass must reach the same depths as the pre-pass drawn with this shader.
invariant gl_Position;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
