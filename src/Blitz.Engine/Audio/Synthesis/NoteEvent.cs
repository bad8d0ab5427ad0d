namespace Blitz.Engine.Audio.Synthesis;

/// <summary>A note of a track: MIDI pitch, start and length in beats, loudness 0..1.</summary>
internal readonly record struct NoteEvent(int Midi, float StartBeat, float Beats, float Velocity);
