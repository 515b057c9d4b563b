using System.Numerics;
using Raylib_cs;

namespace Skitter.Bench;

/// <summary>
/// Where the frame is seen from and how it is lit: a perspective camera, a directional light
/// travelling along <see cref="LightDirection"/> with a shadow map of <see cref="ShadowResolution"/>
/// texels a side, and a hemispheric ambient light.
/// </summary>
internal sealed record PlainView(
    Vector3 CameraPosition,
    Vector3 CameraTarget,
    Vector3 CameraUp,
    float FieldOfView,
    Color Background,
    Vector3 LightDirection,
    Vector3 LightColor,
    float ShadowStrength,
    int ShadowResolution,
    Vector3 AmbientSky,
    Vector3 AmbientGround);
