using System.Runtime.CompilerServices;

namespace Stripeclaw.Game.Content;

/// <summary>
/// A small stereo room after the classic Schroeder/Moorer design (parallel damped combs into
/// series all-passes), with slightly different delays left and right for width.
/// </summary>
public sealed class Reverb
{
    static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1557 };
    static readonly int[] AllPassTunings = { 556, 341 };
    const int StereoSpread = 23;
    const float InputGain = 0.015f;

    readonly float[][] _combs = new float[CombTunings.Length * 2][];
    readonly float[] _combFilter = new float[CombTunings.Length * 2];
    readonly int[] _combPos = new int[CombTunings.Length * 2];
    readonly float[][] _allPasses = new float[AllPassTunings.Length * 2][];
    readonly int[] _allPassPos = new int[AllPassTunings.Length * 2];
    readonly float _feedback, _damp;

    /// <param name="roomSize">0 … 1: how long the tail rings.</param>
    /// <param name="damping">0 … 1: how fast the highs die away.</param>
    public Reverb(float roomSize, float damping, int sampleRate = Synth.SampleRate)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        float scale = sampleRate / 44100f;
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < CombTunings.Length; i++)
                _combs[side * CombTunings.Length + i] = new float[(int)((CombTunings[i] + side * StereoSpread) * scale)];
            for (int i = 0; i < AllPassTunings.Length; i++)
                _allPasses[side * AllPassTunings.Length + i] = new float[(int)((AllPassTunings[i] + side * StereoSpread) * scale)];
        }
    }

    /// <summary>Adds the reverberated <paramref name="send"/> (mono) to interleaved stereo <paramref name="stereo"/> at <paramref name="wet"/>.</summary>
    public void Process(float[] send, float[] stereo, float wet)
    {
        int frames = Math.Min(send.Length, stereo.Length / 2);
        // the two sides share nothing but the input, so they run side by side
        Parallel.For(0, 2, side => ProcessSide(side, send, stereo, frames, wet));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ProcessSide(int side, float[] send, float[] stereo, int frames, float wet)
    {
        var acc = new float[frames];
        // one delay line at a time over the whole buffer keeps its state in registers
        for (int i = 0; i < CombTunings.Length; i++)
        {
            int k = side * CombTunings.Length + i;
            var buf = _combs[k];
            int p = _combPos[k];
            float store = _combFilter[k], damp = _damp, keep = 1 - _damp, fb = _feedback;
            for (int n = 0; n < frames; n++)
            {
                float y = buf[p];
                store = y * keep + store * damp;
                buf[p] = send[n] * InputGain + store * fb;
                if (++p == buf.Length) p = 0;
                acc[n] += y;
            }
            _combPos[k] = p;
            _combFilter[k] = store;
        }
        for (int i = 0; i < AllPassTunings.Length; i++)
        {
            int k = side * AllPassTunings.Length + i;
            var buf = _allPasses[k];
            int p = _allPassPos[k];
            for (int n = 0; n < frames; n++)
            {
                float b = buf[p];
                float x = acc[n];
                buf[p] = x + b * 0.5f;
                acc[n] = b - x;
                if (++p == buf.Length) p = 0;
            }
            _allPassPos[k] = p;
        }
        for (int n = 0; n < frames; n++) stereo[2 * n + side] += acc[n] * wet;
    }
}
