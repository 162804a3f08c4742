using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Ui;

/// <summary>
/// Draws the part of a sprite inside a pie that starts at 12 o'clock: each fragment's angle from
/// the top, clockwise, in turns, is compared with the fill amount, and fragments past it are
/// discarded. Uses raylib's default vertex shader.
/// </summary>
internal sealed unsafe class RadialFillShader : IDisposable
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float fillAmount;
        uniform float clockwise;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord - vec2(0.5);
            // Texture v grows downwards on screen, so -d.y points at 12 o'clock.
            float turns = atan(d.x, -d.y) / 6.28318530718;
            if (turns < 0.0) turns += 1.0;
            if (clockwise < 0.5) turns = 1.0 - turns;
            if (turns > fillAmount) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    Shader shader;
    int fillLocation = -1;
    int clockwiseLocation = -1;

    public bool IsReady { get; private set; }

    /// <summary>Compiles the shader once; false (and a plain pie fallback) where GL refuses it.</summary>
    public bool EnsureLoaded()
    {
        if (IsReady) return true;
        if (shader.Id != 0) return false;
        shader = RL.LoadShaderFromMemory(null, FragmentSource);
        IsReady = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            shader.Id = uint.MaxValue; // remember the failure; never retried
            return false;
        }
        fillLocation = RL.GetShaderLocation(shader, "fillAmount");
        clockwiseLocation = RL.GetShaderLocation(shader, "clockwise");
        return true;
    }

    public void Begin(float fillAmount, bool clockwise)
    {
        float cw = clockwise ? 1f : 0f;
        RL.SetShaderValue(shader, fillLocation, &fillAmount, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, clockwiseLocation, &cw, ShaderUniformDataType.Float);
        RL.BeginShaderMode(shader);
    }

    public void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (IsReady) RL.UnloadShader(shader);
        IsReady = false;
        shader = default;
    }
}
