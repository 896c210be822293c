namespace Treadfire.Platform.Stores;

/// <summary>The database opened but its integrity check failed.</summary>
internal sealed class DamagedDatabaseException(string message) : Exception(message);
