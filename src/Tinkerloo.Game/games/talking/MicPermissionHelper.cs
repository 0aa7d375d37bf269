using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>The microphone permission queries.</summary>
public static class MicPermissionHelper
{
    public const string RECORD_AUDIO = "android.permission.RECORD_AUDIO";
    /// <summary>Settings key: 100 once the talking screen was reached with the microphone allowed.</summary>
    public const string SKEY = "hasopentalking";
    public const string KEY_OPENED = SKEY;

    public static bool DaSuDungRoi() => PlayerPrefs.GetInt(SKEY, 0) > 0;

    public static void DanhDauLaDaSuDungROi() => PlayerPrefs.SetInt(SKEY, 100);

    public static bool IsMicrophoneGranted() => App.Current?.Platform.IsGranted(RECORD_AUDIO) ?? false;
}
