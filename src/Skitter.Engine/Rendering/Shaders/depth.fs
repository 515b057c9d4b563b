#version 330

// Only depth is written, into the shadow map.
void main()
{
}
