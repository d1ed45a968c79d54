namespace Tubtime.Engine.Animation;

/// <summary>A rig or state-machine file that cannot be used, with the file and the item at fault.</summary>
public sealed class AnimationDataException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;

    public string Problem { get; } = problem;
}
