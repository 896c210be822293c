namespace Treadfire.Desktop.Rendering;

/// <summary>One line of a laid-out text: where it sits in the text (a line is always a run of it) and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
