using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>Holds the active country code ("GLB") and the two dormant IP lookups.</summary>
public sealed class GetCountry : Behaviour
{
    public static GetCountry? INS => App.Current?.Services.Find<GetCountry>();
    public static string ACTIVE_CC { get => GameState.Part<Found>().Code; set => GameState.Part<Found>().Code = value; }

    /// <summary>The country found in this run.</summary>
    public sealed class Found { public string Code = "GLB"; }
    public string KEY_SAVECC = SettingsKeys.CountryCode;
    public APIIP? loadIP1;
    public IPInfo? loadIP2;
    public bool batDauTai;


    protected override void Awake()
    {
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => app.Services.Set(this, ServiceScope.App);

    protected override void OnDestroy() { app.Services.Remove(this); }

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
