namespace HollowRidge.Game.Art.Sounds;

/// <summary>The cheapest smoothing filter: 6 dB per octave, for darkening tails and DC removal.</summary>
internal sealed class OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float hz) => SetCutoff(hz);

    public void SetCutoff(float hz) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Dsp.SampleRate * 0.49f) / Dsp.SampleRate);

    public float LowPass(float x) => state += coefficient * (x - state);

    public float HighPass(float x) => x - LowPass(x);
}
