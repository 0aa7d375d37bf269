using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>Holds the active country code ("GLB") and the two dormant IP lookups.</summary>
public sealed class GetCountry : Behaviour
{
    public static GetCountry? INS;
    public static string ACTIVE_CC = "GLB";
    public string KEY_SAVECC = SettingsKeys.CountryCode;
    public APIIP? loadIP1;
    public IPInfo? loadIP2;
    public bool batDauTai;

    public static void ResetForNewProcess() { INS = null; ACTIVE_CC = "GLB"; }

    protected override void Awake()
    {
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        INS = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => INS = this;

    protected override void OnDestroy() { if (INS == this) INS = null; }

    /// <summary>Hand-over point for a found code; no lookup calls it.</summary>
    public void FinishGetCountryCode(string strcc, int uutien) { }

    public void BeginLoadConfigAds() { }
    public void LoadConfig() { }
    public void TestReloadALL() { }
    public void StartLoadIfNeed() { }

    /// <summary>The developer option: starts both lookups.</summary>
    public void StartLookups()
    {
        loadIP1?.StartLoadURL();
        loadIP2?.StartLoadURL();
    }
}
