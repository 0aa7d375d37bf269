using Tinkerloo.Engine;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Shell;

/// <summary>Locks a game button until the app has been rated, when the remote configuration asks for it.</summary>
public sealed class LockRateApp : Behaviour
{
    public static LockRateApp? INS => App.Current?.Services.Find<LockRateApp>();

    public GameObject? hubLock;
    public bool checkRate;

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        CheckAndUpdateUI();
    }

    protected override void OnDisable() { app.Services.Remove(this); }
    protected override void OnDestroy() { app.Services.Remove(this); }

    public void CheckAndUpdateUI()
    {
        LoadConfig();
        hubLock?.SetActive(checkRate);
    }

    /// <summary>Locked while the switch is RATE and the stored value is 10 or less (not rated yet).</summary>
    public void LoadConfig()
        => checkRate = Ultils.enableShowRate == RateSTT.RATE && PlayerPrefs.GetInt(Ultils.KEYRATE, 0) <= 10;
}
