/*
 * Checks the device-facing settings: locale text, quality level and screen size. Normalize is
 * tested as a plain function, while the other tests create an engine first and read its state
 * through static classes.
 */
using Tide;

namespace Tide.Tests.Core;

public class DeviceTests
{
    /// <summary>
    /// The cases cover a dash turned into an underscore, an encoding or "@" suffix dropped, a
    /// script suffix kept in upper case, and a lone language put in lower case.
    /// </summary>
    [Theory]
    [InlineData("en-US", "en_US")]
    [InlineData("de_DE.UTF-8", "de_DE")]
    [InlineData("fr_CA@euro", "fr_CA")]
    [InlineData("zh_CN_#Hans", "zh_CN_#HANS")]
    [InlineData("es", "es")]
    [InlineData("DE", "de")]
    public void Locale_text_is_language_underscore_country(string raw, string expected)
        => Assert.Equal(expected, Locale.Normalize(raw));

    [Fact]
    public void The_configured_language_wins_over_the_environment()
    {
        using var engine = new Engine(new EngineOptions { Locale = "fr", EchoLogToStandardError = false });
        Assert.Equal("fr", Locale.DeviceLocale());
    }

    [Fact]
    public void Quality_levels_are_clamped_and_a_bad_resolution_is_ignored()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Screen.SetResolution(0, 100, false);
        // The zero width rejects the whole call, so the default width of 1280 stays.
        Assert.Equal(1280, Screen.Width);
        Screen.SetResolution(960, 540, true);
        Assert.Equal((960, 540, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.True(SystemInfo.SystemMemorySize > 0);
    }
}
