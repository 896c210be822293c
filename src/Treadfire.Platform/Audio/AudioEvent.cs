namespace Treadfire.Platform.Audio;

/// <summary>One request a source made, as a recording backend saw it.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string SourceName, string ClipName, float Volume, double At);
