/*
 * Asks another web service for the country, along the same path as APIIP: a delayed start, a
 * polled request, then CountryReply's scan into LastCode.
 */
using System.Collections;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>Second country lookup: a JSON reply with "country", asked as a command-line HTTP client.</summary>
public sealed class IPInfo : Behaviour
{
    public static string URL1 { get => GameState.Part<Where>().Url; set => GameState.Part<Where>().Url = value; }

    public sealed class Where { public string Url = BuildSettings.CountryService2; }

    private static readonly string[] CurlVersions =
    [
        "7.28.0", "7.29.0", "7.30.0", "7.35.0", "7.47.0", "7.54.1", "7.58.0", "7.61.1", "7.64.1", "7.68.0",
        "7.74.0", "7.79.1", "7.81.0", "7.84.0", "7.86.0", "7.88.1", "8.0.1", "8.1.2", "8.4.0", "8.7.1",
    ];

    public string? LastCode { get; private set; }
    /// <summary>True once a lookup's request has completed (whatever it answered).</summary>
    public bool Finished { get; private set; }


    /// <summary>
    /// The delay is shorter than APIIP's 2.1, so when GetCountry starts both lookups this one is
    /// due first.
    /// </summary>
    public void StartLoadURL() => Invoke("TestDelay", 0.1f, TestDelay);

    private void TestDelay() => StartCoroutine(LoadAPI2());

    public IEnumerator LoadAPI2()
    {
        var version = CurlVersions[Rand.Range(0, CurlVersions.Length)];
        if (version.Length < 3) version = "7.30.0";
        using var req = WebRequest.Get(URL1);
        req.SetRequestHeader("User-Agent", "curl/" + version);
        req.SendWebRequest();
        while (!req.isDone) yield return null;
        Finished = true;
        if (req.result is not (WebResult.ConnectionError or WebResult.ProtocolError)) ParserTextJSON(req.text);
    }

    /// <summary>
    /// The piece "country":"VN" has 14 characters and gives VN, while "country":"Vietnam" is
    /// refused because its value is not two characters long. A refused reply leaves the earlier
    /// code in place.
    /// </summary>
    public void ParserTextJSON(string? txtps) => LastCode = CountryReply.Scan(txtps, "country", 5) ?? LastCode;
}
