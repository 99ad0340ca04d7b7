namespace ContentForge.Audio;

/// <summary>How one character sounds: an espeak-ng voice and delivery, then a sox effect chain that
/// pushes it from "speech synthesiser" towards "creature".</summary>
public sealed record VoiceStyle(string Voice, int Pitch, int Speed, string[] Effects);
