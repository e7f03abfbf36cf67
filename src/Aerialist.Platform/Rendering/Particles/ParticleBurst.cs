namespace Aerialist.Platform.Rendering.Particles;

/// <summary>A number of particles born all at once when the playback of each cycle reaches a time.</summary>
/// <param name="Time">Seconds from the start of the cycle, from 0 up to (not including) the system's duration.</param>
/// <param name="Count">Particles born.</param>
public readonly record struct ParticleBurst(float Time, int Count);
