namespace Tessel.Tools.AudioGen;

/// <summary>
/// The building blocks: notes mixed into a buffer (wrapping round for loops, so tails that run past the end
/// come back in at the start and the loop point has no seam), one-pole filters and level finishing.
/// </summary>
public static class Synth
{
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// A mallet-like note: a few sine partials, each decaying on its own; <paramref name="partials"/> holds
    /// (frequency ratio, level, decay seconds).
    /// </summary>
    public static void Mallet(float[] buf, int rate, double start, float freq, float gain, (float Ratio, float Level, float Decay)[] partials, bool wrap, float attack = 0.004f)
    {
        float longest = partials.Max(p => p.Decay);
        int length = (int)((attack + longest * 6.5f) * rate);
        int first = (int)(start * rate);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float env = t < attack ? t / attack : 1f;
            float v = 0f;
            foreach (var (ratio, level, decay) in partials)
                v += level * MathF.Exp(-t / decay) * MathF.Sin(2f * MathF.PI * freq * ratio * t);
            Add(buf, first + i, v * env * gain, wrap);
        }
    }

    /// <summary>A soft sustained tone with slow attack and release (pads).</summary>
    public static void Pad(float[] buf, int rate, double start, double duration, float freq, float gain, bool wrap)
    {
        const float attack = 0.6f, release = 1.2f;
        int length = (int)((duration + release) * rate);
        int first = (int)(start * rate);
        float detune = 1.003f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float env = t < attack ? Smooth(t / attack) : t < duration ? 1f : Smooth(1f - (t - (float)duration) / release);
            float w = 2f * MathF.PI * freq * t;
            float v = MathF.Sin(w) + 0.6f * MathF.Sin(w * detune + 1.3f) + 0.18f * MathF.Sin(2f * w) + 0.06f * MathF.Sin(3f * w * detune);
            Add(buf, first + i, v * env * gain, wrap);
        }
    }

    /// <summary>A burst of filtered noise with an exponential tail (shakers, taps, crackles).</summary>
    public static void NoiseBurst(float[] buf, int rate, double start, float gain, float decay, float lowpass, float highpass, Noise noise, bool wrap)
    {
        int length = (int)(decay * 7f * rate);
        int first = (int)(start * rate);
        var lp = new OnePole(lowpass, rate);
        var hp = new OnePole(highpass, rate);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t * rate / 8f);
            float n = lp.Low(noise.White());
            n -= hp.Low(n);
            Add(buf, first + i, n * env * gain, wrap);
        }
    }

    public static void Add(float[] buf, int index, float v, bool wrap)
    {
        if (wrap) buf[((index % buf.Length) + buf.Length) % buf.Length] += v;
        else if (index >= 0 && index < buf.Length) buf[index] += v;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// A feedback echo that runs round the loop twice, so the echoes at the start are the ones the end left.
    /// </summary>
    public static float[] LoopEcho(float[] dry, int rate, float delaySeconds, float feedback, float mix, float damp)
    {
        int d = (int)(delaySeconds * rate);
        var wet = new float[dry.Length];
        var lp = new OnePole(damp, rate);
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < dry.Length; i++)
            {
                int j = ((i - d) % dry.Length + dry.Length) % dry.Length;
                wet[i] = lp.Low(dry[j] + wet[j] * feedback);
            }
        var outBuf = new float[dry.Length];
        for (int i = 0; i < dry.Length; i++) outBuf[i] = dry[i] + wet[i] * mix;
        return outBuf;
    }

    /// <summary>Removes the mean and scales the peak to <paramref name="peakDb"/> dBFS.</summary>
    public static void Finish(float[] buf, float peakDb)
    {
        double mean = buf.Average(v => (double)v);
        float peak = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] -= (float)mean;
            peak = MathF.Max(peak, MathF.Abs(buf[i]));
        }
        float scale = MathF.Pow(10f, peakDb / 20f) / MathF.Max(peak, 1e-9f);
        for (int i = 0; i < buf.Length; i++) buf[i] *= scale;
    }

    /// <summary>Short fades at both ends of a one-shot, so it starts and stops at zero.</summary>
    public static void Edges(float[] buf, int rate, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        int a = (int)(fadeIn * rate), b = (int)(fadeOut * rate);
        for (int i = 0; i < a && i < buf.Length; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b && i < buf.Length; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }
}

/// <summary>A one-pole low-pass filter.</summary>
public sealed class OnePole(float cutoff, int rate)
{
    private readonly float mA = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
    private float mZ;

    public float Low(float x) => mZ += mA * (x - mZ);
}
