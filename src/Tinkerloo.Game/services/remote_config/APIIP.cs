/*
 * Asks a web service for the device's country and keeps the two-letter answer in LastCode.
 * StartLoadURL waits briefly, then TestDelay starts LoadAPI1, which sends the request, polls it
 * frame by frame and passes a usable reply to ParserTextJSON. The text scan itself is done by
 * CountryReply. No callback is raised at the end, so a caller has to watch Finished and then read
 * LastCode, which can still be null.
 */
using System.Collections;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>First country lookup: a JSON reply with "countryCode", asked with a browser's headers.</summary>
public sealed class APIIP : Behaviour
{
    /// <summary>
    /// Held in GameState rather than in a static field of this class. LoadAPI1 reads it when the
    /// delay is over, so an address assigned during the delay still counts.
    /// </summary>
    public static string URL2 { get => GameState.Part<Where>().Url; set => GameState.Part<Where>().Url = value; }

    public sealed class Where { public string Url = BuildSettings.CountryService1; }

    private static readonly string[] UserAgents =
    [
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64; rv:109.0) Gecko/20100101 Firefox/111.0",
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/112.0.0.0 Safari/537.36",
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/111.0.0.0 Safari/537.36 Edg/111.0.1661.62",
        "Mozilla/5.0 (Macintosh; Intel Mac OS X 10_15_7) AppleWebKit/605.1.15 (KHTML, like Gecko) Version/16.4 Safari/605.1.15",
        "Mozilla/5.0 (Macintosh; Intel Mac OS X 13_3) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/112.0.0.0 Safari/537.36",
        "Mozilla/5.0 (Macintosh; Intel Mac OS X 13.3; rv:109.0) Gecko/20100101 Firefox/112.0",
        "Mozilla/5.0 (X11; Linux x86_64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/112.0.0.0 Safari/537.36",
        "Mozilla/5.0 (X11; Ubuntu; Linux x86_64; rv:109.0) Gecko/20100101 Firefox/111.0",
        "Mozilla/5.0 (X11; Linux x86_64; rv:102.0) Gecko/20100101 Firefox/102.0",
        "Mozilla/5.0 (iPhone; CPU iPhone OS 16_4 like Mac OS X) AppleWebKit/605.1.15 (KHTML, like Gecko) Version/16.4 Mobile/15E148 Safari/604.1",
        "Mozilla/5.0 (iPhone; CPU iPhone OS 16_3_1 like Mac OS X) AppleWebKit/605.1.15 (KHTML, like Gecko) CriOS/112.0.5615.46 Mobile/15E148 Safari/604.1",
        "Mozilla/5.0 (iPad; CPU OS 16_4 like Mac OS X) AppleWebKit/605.1.15 (KHTML, like Gecko) Version/16.4 Mobile/15E148 Safari/604.1",
        "Mozilla/5.0 (Linux; Android 13; SM-S908B) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/112.0.0.0 Mobile Safari/537.36",
        "Mozilla/5.0 (Linux; Android 13; Pixel 7) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/112.0.0.0 Mobile Safari/537.36",
        "Mozilla/5.0 (Linux; Android 12; SM-A525F) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/111.0.0.0 Mobile Safari/537.36",
        "Mozilla/5.0 (Linux; Android 11; Redmi Note 9 Pro) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/110.0.0.0 Mobile Safari/537.36",
        "Mozilla/5.0 (Android 13; Mobile; rv:109.0) Gecko/112.0 Firefox/112.0",
        "Mozilla/5.0 (Windows NT 6.1; Win64; x64; rv:109.0) Gecko/20100101 Firefox/110.0",
    ];

    public string? LastCode { get; private set; }
    /// <summary>True once a lookup's request has completed (whatever it answered).</summary>
    public bool Finished { get; private set; }


    public void StartLoadURL() => Invoke("TestDelay", 2.1f, TestDelay);

    private void TestDelay() => StartCoroutine(LoadAPI1());

    public IEnumerator LoadAPI1()
    {
        using var req = WebRequest.Get(URL2);
        // One entry is drawn for each request. The bound follows the array's length, so entries
        // can be added or removed freely as long as one remains.
        req.SetRequestHeader("User-Agent", UserAgents[Rand.Range(0, UserAgents.Length)]);
        req.SetRequestHeader("Accept", "*/*");
        req.SetRequestHeader("Accept-Language", "en-US,en;q=0.5");
        req.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded; charset=UTF-8");
        req.SetRequestHeader("X-Requested-With", "XMLHttpRequest");
        req.SendWebRequest();
        while (!req.isDone) yield return null;
        // Set for failed requests too. No yield lies between this and the parse, so a coroutine
        // that polls Finished finds LastCode already updated.
        Finished = true;
        // After a connection or protocol error there is no country reply to scan, and LastCode
        // keeps its earlier value.
        if (req.result is not (WebResult.ConnectionError or WebResult.ProtocolError)) ParserTextJSON(req.text);
    }

    /// <summary>
    /// Scan splits the reply at commas and takes the first piece that is longer than 11 characters
    /// and contains the key. The piece "countryCode":"VN" has 18 characters, loses its quotes,
    /// splits at the colon and gives VN. When Scan returns null, the ?? keeps the code found
    /// before.
    /// </summary>
    public void ParserTextJSON(string? txtps) => LastCode = CountryReply.Scan(txtps, "countryCode", 11) ?? LastCode;
}
