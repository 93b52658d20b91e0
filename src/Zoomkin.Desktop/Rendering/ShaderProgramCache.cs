using System.Text;
using Raylib_cs;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering.Materials;
using EngineShader = Zoomkin.Engine.Rendering.Materials.Shader;
using RaylibShader = Raylib_cs.Shader;

namespace Zoomkin.Desktop.Rendering;

/// <summary>
/// Compiles the engine's shaders on first use and keeps them with their uniform locations, so
/// pushing a material's values each draw looks names up in a dictionary and never allocates. A
/// shader that fails to compile is logged once and drawn with the standard shader from then on.
/// </summary>
internal sealed class ShaderProgramCache : IDisposable
{
    private readonly Dictionary<int, Program?> _programs = [];

    /// <summary>The compiled program, or null when it does not compile.</summary>
    public Program? Get(EngineShader shader)
    {
        if (_programs.TryGetValue(shader.Id, out var program))
        {
            return program;
        }

        program = Compile(shader);
        _programs[shader.Id] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }

        _programs.Clear();
    }

    private static unsafe Program? Compile(EngineShader shader)
    {
        var fragment = Encoding.UTF8.GetBytes(shader.FragmentSource + "\0");
        var vertex = shader.VertexSource is null ? null : Encoding.UTF8.GetBytes(shader.VertexSource + "\0");
        RaylibShader compiled;
        fixed (byte* fs = fragment)
        fixed (byte* vs = vertex)
        {
            compiled = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }

        // Raylib hands back its standard shader when compiling fails.
        if (!Raylib.IsShaderValid(compiled) || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader {shader.Name} did not compile; drawing with the standard shader");
            return null;
        }

        return new Program(compiled);
    }

    internal sealed class Program(RaylibShader shader)
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public RaylibShader Shader { get; } = shader;

        /// <summary>The uniform's location, or -1 when the program has no such uniform.</summary>
        public int Location(string name)
        {
            if (!_locations.TryGetValue(name, out var location))
            {
                location = Raylib.GetShaderLocation(Shader, name);
                _locations[name] = location;
            }

            return location;
        }

        /// <summary>Pushes a set of values; names the program lacks are skipped.</summary>
        public void Apply(ShaderProperties? properties, Func<ITexture, Texture2D?> textureOf)
        {
            if (properties is null)
            {
                return;
            }

            foreach (var (name, value) in properties.Floats)
            {
                SetFloat(name, value);
            }

            foreach (var (name, value) in properties.Ints)
            {
                var location = Location(name);
                if (location >= 0)
                {
                    Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
                }
            }

            foreach (var (name, value) in properties.Colors)
            {
                SetColor(name, value);
            }

            foreach (var (name, value) in properties.Vectors)
            {
                var location = Location(name);
                if (location >= 0)
                {
                    Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
                }
            }

            foreach (var (name, value) in properties.Textures)
            {
                var location = Location(name);
                if (location >= 0 && value is not null && textureOf(value) is { } texture)
                {
                    Raylib.SetShaderValueTexture(Shader, location, texture);
                }
            }
        }

        public void SetFloat(string name, float value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }

        public void SetColor(string name, Zoomkin.Engine.Rendering.Color value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, new System.Numerics.Vector4(value.R, value.G, value.B, value.A), ShaderUniformDataType.Vec4);
            }
        }
    }
}
