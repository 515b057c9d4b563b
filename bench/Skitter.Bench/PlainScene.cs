namespace Skitter.Bench;

/// <summary>
/// A frame of a scene as plain data for <see cref="PlainRaylibRun"/>, in raylib's own right-handed
/// world: every object with its mesh, material and pose, and the view.
/// </summary>
internal sealed record PlainScene(PlainMesh[] Meshes, PlainTexture[] Textures, PlainMaterial[] Materials, PlainObject[] Objects, PlainView View);
