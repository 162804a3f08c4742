using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>Compiles a GLSL program and fails loudly: raylib hands back its default shader when linking fails.</summary>
internal static class ProgramLoader
{
    public static Shader Load(string name, string vertex, string fragment)
    {
        Shader s = Rl.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader '{name}' did not compile or link (see the GL log above)");
        return s;
    }
}
