namespace Canopy.Engine.Animation;

/// <summary>A controller description that cannot be read: which file, which line (1-based), and what
/// was expected there.</summary>
public sealed class AnimatorControllerFormatException : FormatException
{
    public AnimatorControllerFormatException(string file, int line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        this.file = file;
        this.line = line;
        this.problem = problem;
    }

    public string file { get; }
    public int line { get; }
    public string problem { get; }
}
