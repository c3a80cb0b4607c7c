/*
 * Tests that BuildSettings takes its values from environment variables when it is reloaded, and
 * falls back to built-in ones when a variable is absent or unusable.
 */
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Sdk;

/// <summary>
/// Environment variables belong to the whole process. Tests in one xUnit collection do not run in
/// parallel with each other, so they cannot change these variables under one another.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class BuildSettingsTests : IDisposable
{
    private static readonly string[] Variables = ["LUDO_USE_TEST_ADS", "LUDO_CONSENT_REQUIRED", "LUDO_ADS_LOAD_SECONDS", "LUDO_AD_BANNER_ID"];

    public void Dispose()
    {
        foreach (var v in Variables)
        {
            // Null removes the variable. The reload must come after the loop, or the static
            // settings would keep this test's values.
            Environment.SetEnvironmentVariable(v, null);
        }

        BuildSettings.Reload();
    }

    /// <summary>
    /// The last row holds an unknown word, a negative time and a blank id, and each gives the same
    /// value as an unset variable.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, true, true, 0.5f, BuildSettings.DefaultBannerUnitId)]
    [InlineData("0", "no", "2", "ca-app-pub-1111111111111111/2222222222", false, false, 2f, "ca-app-pub-1111111111111111/2222222222")]
    [InlineData("maybe", "TRUE", "-3", " ", true, true, 0.5f, BuildSettings.DefaultBannerUnitId)]
    public void Environment_variables_override_the_built_in_settings_and_nonsense_falls_back(
        string? testAds, string? consent, string? loadSeconds, string? banner, bool useTestAds, bool consentRequired, float seconds, string bannerId)
    {
        Environment.SetEnvironmentVariable("LUDO_USE_TEST_ADS", testAds);
        Environment.SetEnvironmentVariable("LUDO_CONSENT_REQUIRED", consent);
        Environment.SetEnvironmentVariable("LUDO_ADS_LOAD_SECONDS", loadSeconds);
        Environment.SetEnvironmentVariable("LUDO_AD_BANNER_ID", banner);

        BuildSettings.Reload();

        Assert.Equal(useTestAds, BuildSettings.UseTestAds);
        Assert.Equal(consentRequired, BuildSettings.ConsentRequired);
        Assert.Equal(seconds, BuildSettings.AdLoadSeconds);
        Assert.Equal(bannerId, BuildSettings.BannerUnitId);
    }
}
