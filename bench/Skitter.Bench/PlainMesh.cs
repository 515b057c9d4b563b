namespace Skitter.Bench;

/// <summary>
/// One mesh as raylib takes it: flat arrays of positions and normals (xyz), texture coordinates
/// (uv), colours (rgba bytes) and counter-clockwise triangles (three indices each).
/// </summary>
internal sealed record PlainMesh(float[] Positions, float[] Normals, float[] TexCoords, byte[] Colors, int[] Indices)
{
    public int VertexCount => Positions.Length / 3;
}
