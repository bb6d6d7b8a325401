/*
 * Selects the branch Oscillator.Next takes; Noise lands in its default case.
 */
namespace Meadowtide.Engine.Synth;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }
