namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Opaque items <see cref="Start"/> to <see cref="End"/> of the sorted order, one shape and surface; drawn instanced
/// from <see cref="FirstInstance"/>, or one by one when it is -1.
/// </summary>
internal readonly record struct OpaqueRun(int Start, int End, int FirstInstance);
