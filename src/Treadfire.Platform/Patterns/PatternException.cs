namespace Treadfire.Platform.Patterns;

/// <summary>A pattern file that cannot be run: names the file, the pattern (a label) and the node at fault.</summary>
public sealed class PatternException : Exception
{
    public PatternException(string file, string pattern, string node, string problem)
        : base($"{file}: pattern '{pattern}', node '{node}': {problem}")
    {
        File = file;
        Pattern = pattern;
        Node = node;
        Problem = problem;
    }

    public string File { get; }

    public string Pattern { get; }

    public string Node { get; }

    public string Problem { get; }
}
