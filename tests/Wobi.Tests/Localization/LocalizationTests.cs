/*
 * Checks how a device locale becomes a region code, a text file and the paths of localized
 * pictures and templates, and what happens when one of them is missing. Every test creates its
 * engine first; some then replace DeviceLocaleSource, which must be done before the first read
 * because the locale is asked for only once. Components get their fields first and do their work
 * when a frame runs or their object is activated.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Localization;

public class LocalizationTests
{
    private static Engine NewEngine(string locale) => GameBoot.CreateEngine(new EngineOptions
    {
        ContentRoot = HeadlessGame.ContentRoot,
        Locale = locale,
        EchoLogToStandardError = false,
    });

    /// <summary>
    /// A row reads device, full code, chosen code, prefix and text file. The full code loses a
    /// script suffix, as zh_CN_#Hans becomes zh_CN, and the prefix is the chosen code up to its
    /// underscore. A bare es chooses es_ES, whereas the device locale es_ES chooses en; both end at
    /// the English texts, as does each language here without a file of its own.
    /// </summary>
    [Theory]
    [InlineData("en_US", "en_US", "en_us", "en", "INTL/en_us")]
    [InlineData("en_GB", "en_GB", "en_us", "en", "INTL/en_us")]
    [InlineData("de_DE", "de_DE", "de", "de", "INTL/de")]
    [InlineData("de_AT", "de_AT", "de", "de", "INTL/de")]
    [InlineData("fr_CA", "fr_CA", "fr", "fr", "INTL/fr")]
    [InlineData("es", "es", "es_ES", "es", "INTL/en_us")]
    [InlineData("es_ES", "es_ES", "en", "en", "INTL/en_us")]
    [InlineData("es_MX", "es_MX", "en", "en", "INTL/en_us")]
    [InlineData("it_IT", "it_IT", "en", "en", "INTL/en_us")]
    [InlineData("zh_CN_#Hans", "zh_CN", "en", "en", "INTL/en_us")]
    public void The_device_locale_picks_the_locale_text_file_and_package_variant(string device, string full, string chosen, string prefix, string file)
    {
        using var engine = NewEngine("en_US");
        LocalizationUtil.DeviceLocaleSource = () => device;
        Assert.Equal(chosen, LocalizationUtil.m_regionCode);
        Assert.Equal(full, LocalizationUtil.m_fullRegionCode);
        Assert.Equal(prefix, LocalizationUtil.m_regionPrefix);
        Assert.Equal(file, TextLocalization.FilePath);
    }

    [Fact]
    public void The_locale_is_asked_for_once_but_every_read_is_logged()
    {
        using var engine = NewEngine("en_US");
        int asks = 0;
        LocalizationUtil.DeviceLocaleSource = () => { asks++; return "de_DE"; };
        Assert.Equal("de", LocalizationUtil.m_regionCode);
        Assert.Equal("de", LocalizationUtil.m_regionCode);
        Assert.Equal(1, asks);
        // Two reads give two log lines but one question to the source, so the kept value is logged
        // again each time.
        Assert.Equal(2, engine.Log.Messages().Count(m => m == "Using region code: de"));
    }

    [Fact]
    public void The_platform_locale_is_used_when_nothing_is_swapped_in()
    {
        // This holds only if no source or kept locale from an earlier test is still in force, so a
        // new engine has to begin without them.
        using var engine = NewEngine("fr_CA");
        Assert.Equal("fr", LocalizationUtil.m_regionCode);
        Assert.Equal("Oui", TextLocalization.GetText("device-yesBtn"));
    }

    [Fact]
    public void The_text_component_fills_its_text_and_a_missing_key_shows_the_key_with_an_error()
    {
        using var engine = NewEngine("de_DE");
        var go = new GameObject("Label");
        var text = go.AddComponent<Text>();
        go.AddComponent<TextLocalization>().keyToLoad = "device-quitApp-title";
        var lost = new GameObject("Lost");
        var lostText = lost.AddComponent<Text>();
        lost.AddComponent<TextLocalization>().keyToLoad = "no-such-key";
        var empty = new GameObject("Empty");
        var emptyText = empty.AddComponent<Text>();
        emptyText.Value = "kept";
        // Without a key the component leaves the text alone and logs nothing, so the single error
        // below belongs to the lost key.
        empty.AddComponent<TextLocalization>();
        engine.RunFrames(1);

        Assert.Equal("Wobi verlassen?", text.Value);
        Assert.Equal("no-such-key", lostText.Value);
        Assert.Equal("kept", emptyText.Value);
        var error = Assert.Single(engine.Log.Messages(LogLevel.Error));
        Assert.StartsWith("TextLocalization::GetText()", error);
        Assert.Contains("no-such-key", error);
        Assert.Contains("INTL/de", error);
    }

    [Fact]
    public void A_localized_image_fills_in_the_locale_and_a_missing_picture_leaves_the_image_alone()
    {
        using var engine = NewEngine("en_US");
        var plain = new GameObject("Plain");
        var renderer = plain.AddComponent<SpriteRenderer>();
        plain.AddComponent<ImageLocalization>().m_spritePath = "splash/wobi";
        var localized = new GameObject("Localized");
        var image = localized.AddComponent<Image>();
        // A sprite made here lets the test compare by reference: the image must hold this very
        // object after its picture was not found.
        var before = Sprite.Create(Vector2.One);
        image.Sprite = before;
        localized.AddComponent<ImageLocalization>().m_spritePath = "boot/{locale}/sign";
        engine.RunFrames(1);

        Assert.Equal("splash/wobi.svg", renderer.Sprite?.ArtPath);
        Assert.Same(before, image.Sprite);
        // The placeholder takes the chosen code, en_us, and not the device's en_US.
        Assert.Equal("boot/en_us/sign", ImageLocalization.Localize("boot/{locale}/sign"));
    }

    [Fact]
    public void A_missing_localized_template_is_logged_and_skipped()
    {
        using var engine = NewEngine("en_US");
        var parent = new GameObject("Parent");
        var go = new GameObject("Swap");
        // The object is inactive while its fields are set because the swap happens in Awake, which
        // runs on activation. Added to an active object, the component would wake with no paths.
        go.SetActive(false);
        var swap = go.AddComponent<SwapLocalizedObject>();
        swap.m_assetPath = ["Nowhere/{locale}/Sign"];
        swap.m_parent = parent.Transform;
        swap.m_destroyThisObject = true;
        go.SetActive(true);
        engine.RunFrames(1);

        Assert.Equal(0, parent.Transform.ChildCount);
        // The reference itself is not null; the engine's own comparison reports a destroyed object
        // as equal to null, so Assert.Null would not do here.
        Assert.True(go == null);
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m.StartsWith("SwapLocalizedObject::Awake()") && m.Contains("Nowhere/en_us/Sign"));
    }

    [Fact]
    public void Streaming_asset_paths_never_leave_their_folder()
    {
        using var engine = NewEngine("en_US");
        // A path that climbs out with dots or starts at the root gives null, the same answer as a
        // missing file, and no exception. The last line shows that an ordinary relative path still
        // resolves.
        Assert.Null(com.tollan.StreamingAssetsHelper.GetRealFilePath("../resources/INTL/de.json"));
        Assert.Null(com.tollan.StreamingAssetsHelper.GetRealFilePath("/etc/passwd"));
        Assert.False(com.tollan.StreamingAssetsHelper.FileExists("../scenes/SplashScene.scene.json"));
        Assert.Null(com.tollan.StreamingAssetsHelper.GetFileStream("nothing-here.txt"));
        Assert.EndsWith(Path.Combine("streaming", "legal", "privacy.txt"), com.tollan.StreamingAssetsHelper.GetRealFilePath("legal/privacy.txt"));
    }
}
