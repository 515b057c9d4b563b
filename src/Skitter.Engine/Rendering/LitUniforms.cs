/*
 * Resolves the lit shader's uniform names once per compiled variant, so LitPass keeps each
 * instance paired with the program it was built from and switches both together.
 */
namespace Skitter.Engine.Rendering;

/// <summary>Locations of the lit shader's own uniforms, looked up once.</summary>
internal sealed class LitUniforms(ShaderProgram lit)
{
    /// <summary>
    /// UvScale to Emission follow the material: LitPass.Apply sets them at each material change,
    /// the scalars and colours below once a frame.
    /// </summary>
    public int UvScale { get; } = lit.Location("uvScale");
    public int Specular { get; } = lit.Location("specular");
    public int Shininess { get; } = lit.Location("shininess");
    public int Emission { get; } = lit.Location("emission");
    public int ViewPosition { get; } = lit.Location("viewPos");
    public int LightDirection { get; } = lit.Location("lightDir");
    public int LightColor { get; } = lit.Location("lightColor");
    public int AmbientSky { get; } = lit.Location("ambientSky");
    public int AmbientGround { get; } = lit.Location("ambientGround");
    public int FogColor { get; } = lit.Location("fogColor");
    public int FogDensity { get; } = lit.Location("fogDensity");
    public int ShadowStrength { get; } = lit.Location("shadowStrength");
    /// <summary>
    /// LitPass.Variant points each group's Map at its texture slot once, at construction.
    /// </summary>
    public ShadowUniforms Static { get; } = new(lit, "static");
    public ShadowUniforms Moving { get; } = new(lit, "moving");
}
