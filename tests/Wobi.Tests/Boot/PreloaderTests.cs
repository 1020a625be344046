/*
 * Checks the rules of Preloader: which package a scene comes from, how the loading bar is worked
 * out, what weak devices get, and how its static state behaves. The pure functions are called
 * directly with numbers. The other tests create an engine first, because device data, screen, log
 * and scene loading belong to it, and set the device's values before applying the rules.
 */
using Tide;

namespace Wobi.Tests.Boot;

public class PreloaderTests
{
    /// <summary>
    /// The level packages do not follow number order: 7 and 11 come from one, while 6, 12 and 13
    /// come from the other.
    /// </summary>
    [Theory]
    [InlineData("Level1Scene", "reef-levels")]
    [InlineData("Level6Scene", "reef-levels")]
    [InlineData("Level12Scene", "reef-levels")]
    [InlineData("Level13Scene", "reef-levels")]
    [InlineData("Level7Scene", "kelp-forest")]
    [InlineData("Level11Scene", "kelp-forest")]
    [InlineData("TitleScene", "title-scene")]
    [InlineData("ParentsScene", "title-scene")]
    [InlineData("LevelSelectScene", "title-scene")]
    [InlineData("ResultsScene", "title-scene")]
    [InlineData("UISandbox", "uisandbox")]
    public void Each_scene_comes_from_its_package(string scene, string package)
    {
        Assert.Equal(package, Preloader.GetAssetBundleName(scene));
    }

    /// <summary>
    /// With p the loader's progress, the share is p + (1 − p) × finished / atStart: 2 of 4 done at
    /// 0.3 gives 0.3 + 0.7 × 0.5 = 0.65. A start count of 0 gives 1, which also avoids dividing by
    /// zero, and a negative one gives 0.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0.3f, 0.3f)]     // nothing finished yet: the loader's own progress
    [InlineData(2, 4, 0.3f, 0.65f)]    // half the operations done: halfway between that and 1
    [InlineData(0, 4, 0.3f, 1f)]
    [InlineData(3, 0, 0.3f, 1f)]       // nothing to wait for
    [InlineData(1, -1, 0.3f, 0f)]
    public void The_package_share_of_the_bar(int inProgress, int atStart, float loaderProgress, float expected)
    {
        Assert.Equal(expected, Preloader.PackageShare(inProgress, atStart, loaderProgress), 4);
    }

    [Fact]
    public void The_bar_is_nine_tenths_packages_and_one_tenth_scene()
    {
        Assert.Equal(0f, Preloader.BarValue(0f, 0f));
        Assert.Equal(0.9f, Preloader.BarValue(1f, 0f), 4);
        Assert.Equal(1f, Preloader.BarValue(1f, 1f), 4);
    }

    /// <summary>
    /// Either limit is enough: memory up to 512 or a dpi below 200. The rows sit on both sides of
    /// each, with 513 at exactly 200 dpi passing as strong.
    /// </summary>
    [Theory]
    [InlineData(512, 300f, true)]
    [InlineData(513, 200f, false)]
    [InlineData(4096, 199.9f, true)]
    [InlineData(4096, 326f, false)]
    public void Weak_devices_get_the_lowest_quality(int memory, float dpi, bool low)
    {
        using var engine = new Engine(new EngineOptions { Dpi = dpi, EchoLogToStandardError = false });
        // ApplyDeviceRules takes no arguments, so the memory has to be in the engine's device
        // state, and the dpi in its options, before the call.
        engine.GetOrAddSystem<DeviceState>().SystemMemoryMB = memory;
        Assert.Equal(low, Preloader.IsLowEndDevice(memory, dpi));
        Preloader.ApplyDeviceRules();
        // Level 0 is the lowest quality and the last name's index the highest; a strong device is
        // expected at the top.
        Assert.Equal(low ? 0 : QualitySettings.Names.Length - 1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_slow_tablet_renders_at_three_quarters_of_its_size()
    {
        // The width is not divisible by four: 1279 × 0.75 = 959.25 has to come out as the whole
        // number 959, while 800 gives exactly 600.
        using var engine = new Engine(new EngineOptions { ScreenWidth = 1279, ScreenHeight = 800, Dpi = 300f, EchoLogToStandardError = false });
        engine.GetOrAddSystem<DeviceState>().Model = Preloader.SlowTabletModel;
        Preloader.ApplyDeviceRules();
        Assert.Equal(959, Screen.Width);
        Assert.Equal(600, Screen.Height);
        Assert.True(Screen.FullScreen);
        Assert.Contains(engine.Log.Messages(), m => m.Contains("SystemInfo.deviceModel: samsung SM-T210R"));
    }

    [Fact]
    public void Goto_twice_opens_the_loading_scene_once_for_the_first_target()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        // An empty loading scene is enough for the request to succeed, and with nothing in it to
        // load the next level, the state stays as Goto left it.
        engine.AddSceneSource(new CodeSceneSource().Add(Preloader.LoadingSceneName, _ => { }));
        int loads = 0;
        SceneManager.SceneLoaded += _ => loads++;
        Preloader.Goto("Level3Scene");
        // Arrives while the first request is still under way, so it must neither load again nor
        // replace the target.
        Preloader.Goto("ParentsScene");
        engine.RunFrames(3);
        Assert.Equal(1, loads);
        Assert.Equal(Preloader.LoadingSceneName, SceneManager.ActiveSceneName);
        Assert.Equal("Level3Scene", Preloader.m_nextLevel);
        Assert.True(Preloader.isLoading); // this loading scene has no Preloader to finish the load
    }

    [Fact]
    public void A_new_engine_starts_the_road_afresh()
    {
        // The first engine is disposed in the middle of a load, leaving the static fields set.
        // Creating the second must bring them back to their defaults, or one test's load would
        // block Goto in the next.
        using (var first = new Engine(new EngineOptions { EchoLogToStandardError = false }))
        {
            first.AddSceneSource(new CodeSceneSource().Add(Preloader.LoadingSceneName, _ => { }));
            Preloader.Goto("Level3Scene");
        }
        using var second = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Assert.False(Preloader.isLoading);
        Assert.Equal("TitleScene", Preloader.m_nextLevel);
    }

    /// <summary>
    /// A null reason marks a good file. The others fail at successive steps: cut-off text, valid
    /// JSON that is an array, and an object whose language is a number and so counts as naming
    /// none.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"locale.de\", \"language\": \"de\" }", null)]
    [InlineData("{ \"name\": \"locale.de\", ", "not valid JSON")]
    [InlineData("[\"de\"]", "not a JSON object")]
    [InlineData("{ \"language\": 7 }", "names no \"language\"")]
    public void A_broken_language_package_file_is_reported_with_its_path(string text, string? why)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Assert.Equal(why == null, Preloader.CheckLanguageFile(text, "packages/locale.de/language.json"));
        // A good file must log no error at all; a broken one must give both the path and the
        // reason, so the faulty file can be found from the log.
        if (why == null) Assert.Empty(engine.Log.Messages(LogLevel.Error));
        else Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m.StartsWith("Preloader::LocalizeRoutine() the language package file packages/locale.de/language.json is broken (") && m.Contains(why));
    }
}
