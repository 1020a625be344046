using System.Globalization;
using Quiver;

/// <summary>Builds the voice-line sequences of the prop moments, logging lines a scene forgot.</summary>
public static class PropMomentLines
{
    /// <summary>An empty sequence; logs an error when the moment has fewer lines than it needs.</summary>
    public static Sequence Build(string[]? lines, int needed, string owner, string objectName)
    {
        int have = lines?.Length ?? 0;
        if (have < needed)
            Debug.LogError(owner + "::BeginPropMomentHandler() " + objectName + " needs " + needed.ToString(CultureInfo.InvariantCulture)
                + " voice lines in m_triggerVO but has " + have.ToString(CultureInfo.InvariantCulture));
        return new Sequence();
    }

    /// <summary>The line at <paramref name="index"/>, or empty when there is none.</summary>
    public static string Line(string[]? lines, int index) => lines != null && index >= 0 && index < lines.Length ? lines[index] ?? "" : "";

    /// <summary>Adds a spoken line that the sequence waits for; an empty line is left out.</summary>
    public static void AddLine(Sequence sequence, string line)
    {
        if (!string.IsNullOrEmpty(line)) sequence.Add(new PlayAudioEvent(line));
    }
}
