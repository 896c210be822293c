using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>A coarser form of a round unit shape, drawn while one unit of it spans at most <see cref="MaxPixelsPerUnit"/> screen pixels.</summary>
internal readonly record struct CoarserForm(MeshShape Shape, float MaxPixelsPerUnit);
