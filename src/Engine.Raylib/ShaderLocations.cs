/*
 * Looks up a shader's lighting uniforms by name once, so code that sets them can use the stored
 * integers instead of searching by string.
 */
using Raylib_cs;

namespace Engine.Windowing;

/// <summary>Where the lighting uniforms sit in one compiled shader.</summary>
internal readonly struct ShaderLocations
{
    public readonly int LightDir, LightColor, Ambient, ViewPos, FogOn, FogColor, FogRange, Unlit;

    public ShaderLocations(Shader shader)
    {
        // GetShaderLocation gives -1 for a name the linked shader lacks, which includes a uniform
        // the GLSL compiler dropped as unused.
        LightDir = Raylib.GetShaderLocation(shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        FogOn = Raylib.GetShaderLocation(shader, "fogOn");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        Unlit = Raylib.GetShaderLocation(shader, "unlit");
    }
}
