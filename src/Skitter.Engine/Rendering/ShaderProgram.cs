using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A GLSL 330 shader pair from the engine's embedded sources, with its uniform locations looked up
/// once; a variant defines a name for both stages (as a line after their #version) to compile out
/// work the shader skips with #ifdef.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];

    public ShaderProgram(string name, string? define = null)
    {
        Shader = Raylib.LoadShaderFromMemory(Source(name + ".vs", define), Source(name + ".fs", define));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The '{name}' shader did not compile or link (see raylib's log above).");
        }
        Name = name;
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>The location of a uniform (−1 when the shader does not use it), looked up on first call only.</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
            _locations.Add(uniform, location);
        }
        return location;
    }

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Set(int location, Color value) => Set(location, value.ToVector3());

    /// <summary>Sets a matrix uniform from a row-vector matrix.</summary>
    public void Set(int location, in Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, location, RaylibMatrix.ToRaylib(value));

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static string Source(string file, string? define)
    {
        var resource = "Skitter.Engine.Rendering.Shaders." + file;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
                           ?? throw new InvalidOperationException($"The shader source {resource} is not embedded in the engine.");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        if (define == null)
        {
            return text;
        }
        var afterVersion = text.IndexOf('\n') + 1;
        return text[..afterVersion] + "#define " + define + "\n" + text[afterVersion..];
    }
}
