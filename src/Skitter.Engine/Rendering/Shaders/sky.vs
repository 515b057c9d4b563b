#version 330

// One triangle covering the screen at the far plane: only the pixels nothing else covered pass the
// depth test, so the sky costs a triangle instead of a dome's worth.
in vec3 vertexPosition;

// Clip space back to world space, from a view without the camera's position: a point on the far
// plane is then the direction of its pixel.
uniform mat4 inverseViewProjection;

out vec4 fragDirection;

void main()
{
    vec4 clip = vec4(vertexPosition.xy, 1.0, 1.0);
    // Homogeneous, so it interpolates exactly across the screen; divided per pixel.
    fragDirection = inverseViewProjection * clip;
    gl_Position = clip;
}
