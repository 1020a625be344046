/*
 * Completes in a single Step: it reads the manifest, parses it and hands it to the PackageSystem,
 * and each way out ends in Fail or Finish so that a waiting routine resumes.
 */
namespace Tide;

/// <summary>Reads <c>manifest.json</c> at the loader's base address (the loader's initialisation).</summary>
public sealed class ManifestRequest : PackageOperation
{
    public PackageManifest? Manifest { get; private set; }

    internal override void Step(PackageSystem system)
    {
        if (system.BaseFolder.Length == 0) { Fail("no base address is set"); return; }
        var file = Path.Combine(system.BaseFolder, PackageSystem.ManifestFile);
        if (!File.Exists(file)) { Fail($"there is no manifest at {file}"); return; }
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot read {file}: {e.Message}");
            return;
        }
        Manifest = PackageManifest.Parse(text, out var why);
        if (Manifest == null) { Fail($"{file} is not a manifest: {why}"); return; }
        // Handed over before Finish, so the loader already has the manifest when this request
        // counts as done.
        system.SetManifest(Manifest);
        Finish();
    }

    public override string ToString() => "manifest";
}
