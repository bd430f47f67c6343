namespace Hideout.Engine.Audio;

/// <summary>What a recording output noted: a voice starting or stopping (with its loudness and pitch then) or a pause.</summary>
public readonly record struct AudioRecord(
    AudioEventKind Kind,
    float RealTime,
    string? SourceName = null,
    string? ClipName = null,
    float Volume = 0f,
    float Pitch = 0f,
    bool OneShot = false);
