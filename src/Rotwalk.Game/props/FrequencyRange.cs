namespace Rotwalk.Game;

/// <summary>A band of the audible spectrum for sound-reactive props; <see cref="Decibal"/> means the waveform itself.</summary>
public enum FrequencyRange
{
    SubBase = 0,
    Bass = 1,
    LowMidrange = 2,
    Midrange = 3,
    UpperMidrange = 4,
    High = 5,
    VeryHigh = 6,
    Decibal = 7,
}
