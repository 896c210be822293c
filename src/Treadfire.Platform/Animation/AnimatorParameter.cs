/*
 * Describes one parameter; Index addresses its slot in an animator's flag arrays.
 */
namespace Treadfire.Platform.Animation;

public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, bool DefaultValue, int Index);
