/*
 * Checks how the SDK settings are put together from a shipped file and an optional deployed one.
 * Each test writes its files first and reads the static settings afterwards, then looks at the
 * logged errors. Bad input is reported there and leaves a usable value in place instead of raising
 * an exception.
 */
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class QnSdkSettingsTests : SdkFixture
{
    void Shipped(string json) => File.WriteAllText(Path.Combine(Root, "res", "QnConfig", "sdk_settings.json"), json);

    void Deployed(string json) => File.WriteAllText(Path.Combine(DataDir, QnSdkSettings.OverrideFileName), json);

    [Fact]
    public void A_deployed_file_overrides_single_keys_of_the_shipped_settings()
    {
        Shipped("{\"aes_key\":\"shippedkey123456\",\"aes_iv\":\"AAAAAAAAAAAAAAAAAAAAAA==\",\"report_server_url\":\"http://a.invalid/\",\"request_timeout_seconds\":15}");
        // Merging goes key by key: the two keys named here win, while the vector and the server
        // address still come from the shipped file.
        Deployed("{\"aes_key\":\"deployedkey12345\",\"request_timeout_seconds\":4}");

        Assert.Equal("deployedkey12345", QnSdkSettings.AesKeyText);
        Assert.Equal("AAAAAAAAAAAAAAAAAAAAAA==", QnSdkSettings.AesIv);
        Assert.Equal("http://a.invalid/", QnSdkSettings.ReportServerUrl);
        Assert.Equal(4, QnSdkSettings.RequestTimeoutSeconds);
        Assert.Empty(Errors());
    }

    /// <summary>A wait that is not a usable number of seconds keeps the previous one and says why.</summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("\"soon\"")]
    [InlineData("100000")]
    [InlineData("1e12")]
    public void An_unusable_request_wait_keeps_the_shipped_one_with_an_error(string value)
    {
        // 20 differs from the default of 15, so reading 20 afterwards shows that the shipped value
        // was kept and not reset.
        Shipped("{\"request_timeout_seconds\":20}");
        // The value is inserted as raw JSON, so "soon" arrives as a string and the others as
        // numbers.
        Deployed("{\"request_timeout_seconds\":" + value + "}");

        Assert.Equal(20, QnSdkSettings.RequestTimeoutSeconds);
        Assert.Contains(Errors(), e => e.Contains("request_timeout_seconds must be a number of seconds"));
    }

    [Theory]
    [InlineData(null, "are missing")]
    [InlineData("{ broken", "are not readable JSON")]
    [InlineData("[1]", "are not a JSON object")]
    public void Missing_or_damaged_settings_are_reported_and_leave_defaults(string? text, string error)
    {
        // With null no file is written at all, which is the missing case. The text [1] is valid
        // JSON but not an object, and so has its own message.
        if (text != null) Shipped(text);

        Assert.Equal("", QnSdkSettings.AesKeyText);
        Assert.Equal(15, QnSdkSettings.RequestTimeoutSeconds);
        Assert.Contains(Errors(), e => e.Contains(error));
    }
}
