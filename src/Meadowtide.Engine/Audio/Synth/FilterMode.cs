/*
 * Lists four filter choices, with None as the zero default.
 */
namespace Meadowtide.Engine.Synth;

public enum FilterMode { None, LowPass, HighPass, BandPass }
