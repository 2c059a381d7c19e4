/*
 * Builds a GPU program from a vertex and fragment source embedded in the assembly, then moves
 * material values into its uniforms in two steps. Load resolves each uniform's location once and
 * fixes the uniform order. Gather flattens a material into floats in that order, and Apply walks
 * the same order to upload them, so the values can be stored between the two calls. Load needs an
 * open window, since it compiles through the graphics context, and Unload ends the program's use.
 */
using System.Reflection;
using Brovanta.Engine.Platform;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Brovanta.Engine.Raylib;

/// <summary>A compiled GLSL program with the uniform locations of its float and vector parameters.</summary>
internal sealed class RaylibShaderProgram
{
    private RaylibShaderProgram(string source, RlShader program, Uniform[] uniforms, int timeLocation)
    {
        Source = source;
        Program = program;
        Uniforms = uniforms;
        // Length of the flat value list: two floats and one vector give 1 + 1 + 4 = 6.
        ValueCount = uniforms.Sum(u => u.Components);
        TimeLocation = timeLocation;
    }

    /// <summary>The base name of the embedded sources.</summary>
    public string Source { get; }

    public RlShader Program { get; }

    /// <summary>Floats first, then vectors; a draw hands their values flat, in this order.</summary>
    public IReadOnlyList<Uniform> Uniforms { get; }

    public int ValueCount { get; }
    /// <summary>
    /// Location of the "_Time" uniform, or -1 when the program has none; ScreenFrameRecord treats 0
    /// and up as animated.
    /// </summary>
    public int TimeLocation { get; }

    /// <summary>Compiles the embedded sources; null (and an error line) when the driver rejects them.</summary>
    public static RaylibShaderProgram? Load(string resourceBaseName, IEnumerable<string> parameters, IEnumerable<string>? vectorParameters = null)
    {
        var vertex = ReadResource($"Brovanta.Shaders.{resourceBaseName}.vs");
        var fragment = ReadResource($"Brovanta.Shaders.{resourceBaseName}.fs");
        if (vertex is null || fragment is null)
        {
            Log.Error($"Shader sources \"{resourceBaseName}\" are missing from the build");
            return null;
        }

        // Raylib hands back its default shader when compilation fails, so a valid result alone
        // proves nothing; the id must also differ from the default's.
        var program = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(program) || program.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader \"{resourceBaseName}\" did not compile; drawing without it");
            return null;
        }

        // A name the linked program lacks gets location -1 but keeps its slot, so the offsets of
        // later values don't depend on what the driver kept.
        var uniforms = parameters.Select(p => new Uniform(p, Raylib_cs.Raylib.GetShaderLocation(program, p), 1))
            .Concat((vectorParameters ?? []).Select(p => new Uniform(p, Raylib_cs.Raylib.GetShaderLocation(program, p), 4)))
            .ToArray();
        return new RaylibShaderProgram(resourceBaseName, program, uniforms, Raylib_cs.Raylib.GetShaderLocation(program, "_Time"));
    }

    /// <summary>Writes the material's values in uniform order.</summary>
    public void Gather(Brovanta.Engine.Rendering.Material material, Span<float> values)
    {
        var i = 0;
        foreach (var uniform in Uniforms)
        {
            if (uniform.Components == 1)
            {
                values[i++] = material.GetFloat(uniform.Name);
                continue;
            }

            var v = material.GetVector(uniform.Name);
            values[i++] = v.X;
            values[i++] = v.Y;
            values[i++] = v.Z;
            values[i++] = v.W;
        }
    }

    /// <summary>Sets the uniforms from values written by <see cref="Gather"/>.</summary>
    public unsafe void Apply(ReadOnlySpan<float> values)
    {
        var i = 0;
        foreach (var uniform in Uniforms)
        {
            if (uniform.Components == 1)
            {
                Raylib_cs.Raylib.SetShaderValue(Program, uniform.Location, values[i++], ShaderUniformDataType.Float);
                continue;
            }

            // Pins the four floats because the native call takes a pointer; Slice throws if fewer
            // than four remain.
            fixed (float* v = values.Slice(i, 4))
            {
                Raylib_cs.Raylib.SetShaderValue(Program, uniform.Location, v, ShaderUniformDataType.Vec4);
            }

            i += 4;
        }
    }

    public readonly record struct Uniform(string Name, int Location, int Components);

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Program);

    private static string? ReadResource(string name)
    {
        // The lookup is case-sensitive and gives null for an unknown name, which Load reports as
        // missing sources.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
