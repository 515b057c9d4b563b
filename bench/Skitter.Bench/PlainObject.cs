using System.Numerics;

namespace Skitter.Bench;

/// <summary>A mesh drawn with a material at a pose (a raylib matrix: column vectors), and whether it casts a shadow.</summary>
internal sealed record PlainObject(int Mesh, int Material, Matrix4x4 Transform, bool CastsShadow);
