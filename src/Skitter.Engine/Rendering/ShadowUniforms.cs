namespace Skitter.Engine.Rendering;

/// <summary>Locations of one shadow map's uniforms in the lit shader, all named after <paramref name="prefix"/>.</summary>
internal sealed class ShadowUniforms(ShaderProgram lit, string prefix)
{
    public int Map { get; } = lit.Location(prefix + "ShadowMap");
    public int LightViewProjection { get; } = lit.Location(prefix + "LightViewProj");
    public int Texel { get; } = lit.Location(prefix + "ShadowTexel");
    public int NormalOffset { get; } = lit.Location(prefix + "ShadowNormalOffset");
    public int Bias { get; } = lit.Location(prefix + "ShadowBias");
}
