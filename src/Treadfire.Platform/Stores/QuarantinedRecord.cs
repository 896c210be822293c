namespace Treadfire.Platform.Stores;

/// <summary>A save record that could not be read, kept with its bytes for a developer to look at.</summary>
public sealed record QuarantinedRecord(string Name, string Kind, byte[] Data, string Reason, long FileTime);
