namespace Meadowtide.Engine.Synth;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes to diffuse them. A looping buffer is
/// run once round first, so the tail of its end rings on into its start.
/// </summary>
public sealed class Reverb
{
    readonly float[] c0, c1, c2, c3, a0, a1;
    readonly float feedback;
    readonly float damping;

    /// <param name="size">0..1: how long the room rings.</param>
    /// <param name="damping">0..1: how quickly the highs die away in it.</param>
    public Reverb(int sampleRate, float size = 0.6f, float damping = 0.4f)
    {
        // Comb lengths share no common factor, so their echoes never pile up on the same sample.
        c0 = Line(0.0297f, sampleRate);
        c1 = Line(0.0371f, sampleRate);
        c2 = Line(0.0411f, sampleRate);
        c3 = Line(0.0437f, sampleRate);
        a0 = Line(0.0050f, sampleRate);
        a1 = Line(0.0017f, sampleRate);
        feedback = 0.7f + 0.27f * Math.Clamp(size, 0f, 1f);
        this.damping = Math.Clamp(damping, 0f, 1f);
    }

    static float[] Line(float seconds, int rate) => new float[Math.Max(1, (int)(seconds * rate))];

    /// <summary>Adds the room's answer to the buffer at <paramref name="wet"/> level.</summary>
    public void Apply(SampleBuffer buffer, float wet)
    {
        var d = buffer.Data;
        var state = new State();
        if (buffer.Loop) Run(d, 0f, ref state, write: false);
        Run(d, wet, ref state, write: true);
    }

    struct State
    {
        public int I0, I1, I2, I3, J0, J1;
        public float S0, S1, S2, S3;
    }

    void Run(float[] d, float wet, ref State st, bool write)
    {
        float fb = feedback, damp = damping, keep = 1 - damping;
        int i0 = st.I0, i1 = st.I1, i2 = st.I2, i3 = st.I3, j0 = st.J0, j1 = st.J1;
        float s0 = st.S0, s1 = st.S1, s2 = st.S2, s3 = st.S3;
        var c0 = this.c0; var c1 = this.c1; var c2 = this.c2; var c3 = this.c3; var a0 = this.a0; var a1 = this.a1;
        for (int n = 0; n < d.Length; n++)
        {
            float input = d[n] * 0.25f;
            float y0 = c0[i0]; s0 = y0 * keep + s0 * damp; c0[i0] = input + s0 * fb; if (++i0 == c0.Length) i0 = 0;
            float y1 = c1[i1]; s1 = y1 * keep + s1 * damp; c1[i1] = input + s1 * fb; if (++i1 == c1.Length) i1 = 0;
            float y2 = c2[i2]; s2 = y2 * keep + s2 * damp; c2[i2] = input + s2 * fb; if (++i2 == c2.Length) i2 = 0;
            float y3 = c3[i3]; s3 = y3 * keep + s3 * damp; c3[i3] = input + s3 * fb; if (++i3 == c3.Length) i3 = 0;
            float sum = y0 + y1 + y2 + y3;
            float b0 = a0[j0]; float o0 = b0 - sum; a0[j0] = sum + b0 * 0.5f; if (++j0 == a0.Length) j0 = 0;
            float b1 = a1[j1]; float o1 = b1 - o0; a1[j1] = o0 + b1 * 0.5f; if (++j1 == a1.Length) j1 = 0;
            if (write) d[n] += wet * o1;
        }
        st = new State { I0 = i0, I1 = i1, I2 = i2, I3 = i3, J0 = j0, J1 = j1, S0 = s0, S1 = s1, S2 = s2, S3 = s3 };
    }
}
