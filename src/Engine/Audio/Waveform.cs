/*
 * Picks the formula SoundBuilder's oscillator uses for each sample; Sine is its default branch.
 */
namespace Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
