/*
 * Checks the country lookups in two layers: the text scan alone, on fixed replies, and then both
 * components sending real requests to a loopback server. The request addresses are static and must
 * be set before a lookup starts. The manual clock covers the delay before sending, while the
 * replies arrive in real time and are waited for by condition.
 */
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>The dormant country lookups: the reply scan and the two requests against a loopback server.</summary>
public sealed class CountryLookupTests
{
    private const string Api1 = """{"status":"success","country":"Viet Nam","countryCode":"VN","region":"HN","city":"Hanoi","zip":"","lat":21.0}""";
    /// <summary>
    /// Line breaks and a space after each colon, which the scan has to cope with.
    /// </summary>
    private const string Api2Pretty = "{\n  \"ip\": \"127.0.0.1\",\n  \"city\": \"Lyon\",\n  \"region\": \"Auvergne\",\n  \"country\": \"FR\",\n  \"loc\": \"45.7,4.8\"\n}";

    /// <summary>
    /// A reply shorter than 50 characters gives null even with a valid code in it, as the pair
    /// differing by one character shows. A three-letter value such as VNM gives null as well.
    /// </summary>
    [Theory]
    [InlineData(Api1, "countryCode", 11, "VN")]
    [InlineData(Api2Pretty, "country", 5, "FR")]
    // The first piece with "country" is the name, so the second lookup finds no code in the first reply.
    [InlineData(Api1, "country", 5, null)]
    [InlineData("""{"status":"success","countryCode":"VNM","city":"Hanoi","zip":"","lat":21.0,"lon":105.8}""", "countryCode", 11, null)]
    [InlineData("""{"status":"success","city":"Hanoi","zip":"","lat":21.0,"lon":105.85,"isp":"x"}""", "countryCode", 11, null)]
    [InlineData("""{"countryCode":"VN","city":"Hanoi","zip":"","":1}""", "countryCode", 11, null)] // 49 characters
    [InlineData("""{"countryCode":"VN","city":"Hanoi","zip":"","x":1}""", "countryCode", 11, "VN")] // 50
    [InlineData(null, "country", 5, null)]
    public void The_scan_finds_a_two_letter_code_or_nothing(string? reply, string key, int minPiece, string? code)
        => Assert.Equal(code, CountryReply.Scan(reply, key, minPiece));

    [Fact]
    public void Both_lookups_ask_with_their_own_headers_and_log_the_code()
    {
        // Any path other than /json gets the second service's reply, so the path tells the two
        // lookups apart.
        using var server = new LoopbackServer(p => Reply.Text(p == "/json" ? Api1 : Api2Pretty));
        using var log = Log.Capture();
        using var t = new TestApp();
        APIIP.URL2 = server.Url("/json");
        IPInfo.URL1 = server.Url("/");
        t.App.MakeCurrent();
        var country = new GameObject("GetCountry").AddComponent<GetCountry>();
        country.loadIP1 = country.AddComponent<APIIP>();
        country.loadIP2 = country.AddComponent<IPInfo>();
        country.StartLookups();
        t.Run(2.0f);
        // After 2 s the first lookup is still waiting out its delay.
        Assert.DoesNotContain(server.Requests, r => r.Path == "/json");
        RemoteConfigTests.StepUntil(t, () => country.loadIP1.LastCode != null && country.loadIP2.LastCode != null);
        Assert.Equal(("VN", "FR"), (country.loadIP1.LastCode, country.loadIP2.LastCode));
        Assert.True(log.Contains("country code: VN") && log.Contains("country code: FR"));
        // The codes are stored and logged, but the active country stays as it was.
        Assert.Equal("GLB", GetCountry.ACTIVE_CC);

        var second = server.Requests.Single(r => r.Path == "/");
        Assert.Matches(@"^curl/\d+\.\d+\.\d+$", second.Headers.Single(h => h.Name == "User-Agent").Value);
        var first = server.Requests.Single(r => r.Path == "/json");
        Assert.StartsWith("Mozilla/5.0", first.Headers.Single(h => h.Name == "User-Agent").Value);
        foreach (var (name, value) in new[] { ("Accept", "*/*"), ("Accept-Language", "en-US,en;q=0.5"), ("X-Requested-With", "XMLHttpRequest") })
            Assert.Contains((name, value), first.Headers);
    }

    [Fact]
    public void Error_answers_are_ignored_without_a_log_line()
    {
        // The body is a reply that would scan to VN, so a null code shows that the 500 status
        // stopped it.
        using var server = new LoopbackServer(_ => Reply.Text(Api1, 500));
        using var log = Log.Capture();
        using var t = new TestApp();
        APIIP.URL2 = server.Url("/json");
        t.App.MakeCurrent();
        var lookup = new GameObject("APIIP").AddComponent<APIIP>();
        lookup.StartLoadURL();
        t.Run(2.2f);
        // LastCode stays null here and cannot signal the end, so Finished is awaited.
        RemoteConfigTests.StepUntil(t, () => lookup.Finished);
        Assert.Null(lookup.LastCode);
        Assert.False(log.Contains("country code"));
    }
}
