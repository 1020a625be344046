using Tide;

namespace com.tollan.util;

/// <summary>
/// Where the sound manager's clips come from: one clip by resource path (the engine's bank, then WAV
/// files under the content folder), or every WAV clip under a resources folder, its sub-folders
/// included, ordered by resource path so the same folder always gives the same item ids.
/// </summary>
internal static class SoundResources
{
    public static AudioClip? LoadClip(string? path) => string.IsNullOrEmpty(path) ? null : AudioClip.Load(path);

    public static AudioClip[] LoadFolder(string? folder)
    {
        if (folder == null) return [];
        // The engine has no folder loader for clips of its own; teach it WAV files the first time.
        if (!Resources.CanLoad(typeof(AudioClip)))
            Resources.RegisterLoader<AudioClip>(static (path, file) => WavFile.Load(file, path), ".wav");
        return Resources.LoadAll<AudioClip>(folder);
    }
}
