using System.Reflection;
using Brovanta.Engine.Platform;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Brovanta.Engine.Raylib;

/// <summary>A compiled GLSL program with the uniform locations of its float parameters.</summary>
internal sealed class RaylibShaderProgram
{
    private RaylibShaderProgram(RlShader program, Dictionary<string, int> locations, int timeLocation)
    {
        Program = program;
        Locations = locations;
        TimeLocation = timeLocation;
    }

    public RlShader Program { get; }
    public IReadOnlyDictionary<string, int> Locations { get; }
    public int TimeLocation { get; }

    /// <summary>Compiles the embedded sources; null (and an error line) when the driver rejects them.</summary>
    public static RaylibShaderProgram? Load(string resourceBaseName, IEnumerable<string> parameters)
    {
        var vertex = ReadResource($"Brovanta.Shaders.{resourceBaseName}.vs");
        var fragment = ReadResource($"Brovanta.Shaders.{resourceBaseName}.fs");
        if (vertex is null || fragment is null)
        {
            Log.Error($"Shader sources \"{resourceBaseName}\" are missing from the build");
            return null;
        }

        var program = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(program) || program.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader \"{resourceBaseName}\" did not compile; drawing without it");
            return null;
        }

        var locations = parameters.ToDictionary(p => p, p => Raylib_cs.Raylib.GetShaderLocation(program, p), StringComparer.Ordinal);
        return new RaylibShaderProgram(
            program,
            locations,
            Raylib_cs.Raylib.GetShaderLocation(program, "_Time"));
    }

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Program);

    private static string? ReadResource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
