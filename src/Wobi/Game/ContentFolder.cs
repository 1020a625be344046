/// <summary>Finds the game's content folder, whether run from the source tree or from a build output.</summary>
public static class ContentFolder
{
    public static string Locate()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "fonts")) || Directory.Exists(Path.Combine(candidate, "scenes")))
                    return candidate;
                dir = dir.Parent;
            }
        }
        return Path.GetFullPath("content");
    }
}
