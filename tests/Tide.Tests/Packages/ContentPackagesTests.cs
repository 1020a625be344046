/*
 * Exercises the static ContentPackages API and its PackageCache against a small package tree
 * written to a temporary content folder. Start brings up an engine, sets the read budget and the
 * base address, and loads the manifest, after which a test asks for packages or scenes and runs
 * frames to let the reads advance. Progress depends on bytes read per frame, so file sizes and
 * budgets are chosen together and changing one shifts the frame counts. Failed requests are
 * checked through the reason kept per package name and through the engine log.
 */
using Tide.Tests.Content;

namespace Tide.Tests.Packages;

public sealed class ContentPackagesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets a content tree of
    /// its own, removed again in Dispose.
    /// </summary>
    private readonly TempContent _content = new();

    public ContentPackagesTests()
    {
        // Each package stands for one case: "menus" has two files of 100 and 300 bytes, "ghost" is
        // in the manifest without a folder, "locale" exists only as variant folders, and "loose"
        // has a folder but no manifest entry.
        _content
            .Write("packages/manifest.json", """
                { "packages": {
                    "menus": { "scenes": ["Title", "Map"] },
                    "empty": {},
                    "ghost": {},
                    "locale": { "variants": ["en", "de"] } } }
                """)
            .Write("packages/menus/a.txt", new string('a', 100))
            .Write("packages/menus/sub/b.txt", new string('b', 300))
            .Write("packages/empty/readme.txt", "")
            .Write("packages/locale.en/language.json", "{\"language\":\"en\"}")
            .Write("packages/locale.de/language.json", "{\"language\":\"de\"}")
            .Write("packages/loose/x.txt", "loose");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The default budget of 1,048,576 bytes is far above the size of the whole tree, so a package
    /// loads in one frame unless a test passes a smaller number.
    /// </summary>
    private Engine Start(long bytesPerFrame = 1 << 20)
    {
        var engine = _content.StartEngine();
        // "Title" is listed by the "menus" package while "Other" belongs to no package, which the
        // scene test uses for its fallback case.
        engine.AddSceneSource(new CodeSceneSource().Add("Title", _ => new GameObject("TitleRoot")).Add("Other", _ => new GameObject("OtherRoot")));
        engine.GetOrAddSystem<PackageSystem>().BytesPerFrame = bytesPerFrame;
        ContentPackages.BaseAddress = ContentPackages.DefaultFolder + "/";
        // The base address has to be set before this call, since the manifest is read from there.
        // The read finishes in the frame that follows, and packages can be requested only after
        // that.
        var init = ContentPackages.Initialize();
        engine.RunFrames(1);
        Assert.True(init!.IsDone);
        Assert.Equal("", init.Error);
        return engine;
    }

    [Fact]
    public void Variants_remap_to_the_first_active_one_the_package_has()
    {
        using var engine = Start();
        // Names come back sorted, and a package with variants appears once per variant as
        // name.variant, not under its bare name.
        Assert.Equal(new[] { "empty", "ghost", "locale.de", "locale.en", "menus" }, ContentPackages.Manifest!.GetAllPackages());
        // Variants are tried in the order given: "fr" does not exist for this package, so "de" is
        // taken. A package without variants keeps its name.
        ContentPackages.ActiveVariants = ["fr", "de"];
        Assert.Equal("locale.de", ContentPackages.RemapVariantName("locale"));
        Assert.Equal("menus", ContentPackages.RemapVariantName("menus"));
        // The fallback is "en" because it stands first in the manifest, although "locale.de" comes
        // first in the sorted list above.
        ContentPackages.ActiveVariants = ["it"];
        Assert.Equal("locale.en", ContentPackages.RemapVariantName("locale")); // none matches: the first, with a warning
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.StartsWith("ContentPackages::RemapVariantName()"));
    }

    [Fact]
    public void A_load_reads_within_the_budget_and_reports_progress_until_the_package_is_in_the_table()
    {
        // A budget of 100 bytes equals the size of a.txt, so the first frame reads exactly that
        // file and the load stops at 100 / 400 = 0.25.
        using var engine = Start(bytesPerFrame: 100);
        var request = ContentPackages.LoadPackage("menus")!;
        Assert.Same(request, ContentPackages.LoadPackage("menus")); // asking again gives the running load
        Assert.Equal(1, ContentPackages.OperationsInProgress);
        Assert.Equal(0f, ContentPackages.Progress);

        engine.RunFrames(1); // a.txt (100 bytes) of 400
        Assert.Equal(0.25f, request.Progress, 3);
        Assert.Equal(0.25f, ContentPackages.Progress, 3);
        Assert.False(ContentPackages.IsLoaded("menus"));
        // A package still being read is not handed out, even though part of it is already in
        // memory.
        Assert.Null(ContentPackages.GetLoadedPackage("menus", out var error));
        Assert.Equal("", error);

        engine.RunFrames(1); // the 300-byte file goes whole, once the frame has budget left
        Assert.True(request.IsDone);
        Assert.True(ContentPackages.IsLoaded("menus"));
        Assert.Equal(0, ContentPackages.OperationsInProgress);
        Assert.Equal(1f, ContentPackages.Progress);
        var package = ContentPackages.GetLoadedPackage("menus", out _)!;
        Assert.Equal(new string('b', 300), package.LoadText("sub/b.txt"));
        Assert.True(package.HasScene("Map"));
        Assert.Null(ContentPackages.LoadPackage("menus")); // already held

        // Unloading also empties the package object a caller still holds, so a kept reference must
        // not be read afterwards.
        ContentPackages.Unload("menus");
        Assert.False(ContentPackages.IsLoaded("menus"));
        Assert.True(package.IsUnloaded);
        Assert.Empty(package.FileNames);
    }

    [Fact]
    public void Bad_requests_are_logged_and_give_their_reason()
    {
        // Starts the engine without the Start helper, because the first request has to come before
        // Initialize.
        using var engine = _content.StartEngine();
        Assert.Null(ContentPackages.LoadPackage("menus")); // before the manifest
        Assert.Contains("before the manifest", Error("menus"));

        ContentPackages.BaseAddress = "https://example.com/packages/"; // refused: packages come from this machine
        Assert.Equal("", ContentPackages.BaseAddress);
        ContentPackages.BaseAddress = ContentPackages.DefaultFolder;
        ContentPackages.Initialize();
        engine.RunFrames(1);

        // A refused request returns null at once and needs no frame; its reason is then looked up
        // under the name that was asked for.
        Assert.Null(ContentPackages.LoadPackage("nothing"));
        Assert.Contains("no package \"nothing\"", Error("nothing"));
        // The bare name has no folder of its own when a package has variants, so the caller must
        // remap it to something like "locale.en" first.
        Assert.Null(ContentPackages.LoadPackage("locale"));
        Assert.Contains("variants", Error("locale"));
        // Names that climb out of the folder are refused, even where the path would lead back to
        // an existing package.
        Assert.Null(ContentPackages.LoadPackage("../menus"));
        Assert.Null(ContentPackages.LoadFromFileAsync("../packages/menus"));

        // The manifest knows this name, so a request object is returned; the missing folder shows
        // up only when the frame tries to read it. The request then counts as done with an error,
        // and the package stays out of the table.
        var ghost = ContentPackages.LoadPackage("ghost")!; // in the manifest, but no folder
        engine.RunFrames(1);
        Assert.True(ghost.IsDone);
        Assert.Contains("no package folder", ghost.Error);
        Assert.Contains("no package folder", Error("ghost"));
        Assert.False(ContentPackages.IsLoaded("ghost"));
        Assert.True(engine.Log.Messages(LogLevel.Error).Count() >= 4);
    }

    private static string Error(string name)
    {
        // The package itself is dropped; only the reason recorded for the name is wanted.
        ContentPackages.GetLoadedPackage(name, out var error);
        return error;
    }

    [Fact]
    public void A_scene_loads_out_of_its_package_and_without_one_still_loads()
    {
        using var engine = Start();
        var op = ContentPackages.LoadSceneAsync("menus", "Title")!;
        Assert.Equal(2, ContentPackages.OperationsInProgress); // the package and the scene
        engine.RunFrames(1); // the package arrives, the scene is asked for and replaces the active one at the end of the frame
        Assert.Equal("Title", SceneManager.ActiveSceneName);
        engine.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal("", op.Error);
        Assert.Equal(0, ContentPackages.OperationsInProgress);

        // No package has this name, yet the scene is still loaded through the ordinary scene
        // sources. The operation completes and carries the package problem in its Error, so
        // callers can't take IsDone to mean that the package was found.
        var lost = ContentPackages.LoadSceneAsync("nowhere", "Other")!;
        engine.RunFrames(2);
        Assert.Equal("Other", SceneManager.ActiveSceneName);
        Assert.True(lost.IsDone);
        Assert.Contains("nowhere", lost.Error);
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.StartsWith("ContentPackages::LoadSceneAsync()") && m.Contains("\"Other\""));
    }

    [Fact]
    public void A_folder_read_outside_the_manifest_is_left_for_the_caller_to_register()
    {
        using var engine = Start();
        // Such a load does not count as an operation in progress and does not enter the table by
        // itself. The caller adds the finished package to LoadedPackages, and from then on lookups
        // treat it like one loaded by name.
        var request = ContentPackages.LoadFromFileAsync("loose")!;
        Assert.Equal(0, ContentPackages.OperationsInProgress);
        engine.RunFrames(1);
        Assert.True(request.IsDone);
        Assert.False(ContentPackages.IsLoaded("loose"));
        ContentPackages.LoadedPackages["loose"] = request.Package!;
        Assert.True(ContentPackages.IsLoaded("loose"));
        Assert.Equal("loose", ContentPackages.GetLoadedPackage("loose", out _)!.LoadText("x.txt"));
    }

    [Fact]
    public void The_download_cache_serves_a_second_load_clears_when_idle_and_forgets_unused_entries()
    {
        // With one byte per frame each file overshoots the budget alone, so a read from disk takes
        // one frame per file: two for "menus".
        using var engine = Start(bytesPerFrame: 1);
        var now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable and not its value, so assigning to now later moves the
        // engine's clock.
        engine.SetWallClock(() => now);
        var first = ContentPackages.LoadPackage("menus")!;
        Assert.False(PackageCache.ClearCache()); // a load is filling it
        engine.RunFrames(2);
        Assert.True(first.IsDone);
        Assert.Equal(1, PackageCache.Count);

        // Unload takes the package out of the table but leaves the cache entry, which the second
        // load is then served from.
        ContentPackages.Unload("menus");
        var second = ContentPackages.LoadPackage("menus")!;
        engine.RunFrames(1); // from the cache: one frame despite the one-byte budget
        Assert.True(second.IsDone);
        Assert.Equal(new string('a', 100), second.Package!.LoadText("a.txt"));

        PackageCache.ExpirationDelay = 60;
        // 61 seconds is just past the delay of 60, so the entry counts as expired when the third
        // load asks for it.
        now = now.AddSeconds(61);
        ContentPackages.Unload("menus");
        var third = ContentPackages.LoadPackage("menus")!;
        engine.RunFrames(1);
        Assert.False(third.IsDone); // the entry had expired, so the files are read again

        // The third load has to finish first, because ClearCache refuses while a load is running.
        engine.RunFrames(2);
        Assert.True(PackageCache.ClearCache());
        Assert.Equal(0, PackageCache.Count);
    }
}
