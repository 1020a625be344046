namespace Tide;

/// <summary>A component that can tell, once its whole file is loaded and every object stands where
/// the file puts it, what is wrong with how it was laid out; the loader reports it as a bad value.</summary>
internal interface ILoadChecked
{
    /// <summary>The problem in words, or null when there is none.</summary>
    string? LoadProblem();
}
