using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>The microphone permission queries.</summary>
public static class MicPermissionHelper
{
    public const string RECORD_AUDIO = "android.permission.RECORD_AUDIO";
    public const string KEY_OPENED = "hasopentalking";

    /// <summary>True once the talking screen was reached with the microphone allowed.</summary>
    public static bool DaSuDungRoi() => PlayerPrefs.GetInt(KEY_OPENED, 0) == 100;

    public static bool IsMicrophoneGranted() => App.Current?.Platform.IsGranted(RECORD_AUDIO) ?? false;
}
