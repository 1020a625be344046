/// <summary>
/// The two tag rules of the contact components. The action family treats "no list" and "an empty
/// list" alike (every tag counts); the signal emitters only treat a missing list as "every tag", so
/// code that adds an emitter at run time and sets an empty list on purpose switches it off.
/// </summary>
internal static class ContactTagRule
{
    /// <summary>No list or an empty list: every tag; otherwise an exact match.</summary>
    public static bool EmptyMeansAll(string[]? validTags, string tag)
    {
        if (validTags == null || validTags.Length == 0) return true;
        return Matches(validTags, tag);
    }

    /// <summary>No list: every tag; an empty list: none; otherwise an exact match.</summary>
    public static bool EmptyMeansNone(string[]? validTags, string tag)
    {
        if (validTags == null) return true;
        return Matches(validTags, tag);
    }

    private static bool Matches(string[] validTags, string tag)
    {
        for (int i = 0; i < validTags.Length; i++)
            if (string.Equals(validTags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }
}
