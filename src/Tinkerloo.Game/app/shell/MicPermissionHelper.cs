using System.Collections;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>The microphone permission queries.</summary>
public static class MicPermissionHelper
{
    public const string RECORD_AUDIO = "android.permission.RECORD_AUDIO";
    /// <summary>Settings key: 100 once the talking screen was reached with the microphone allowed.</summary>
    public const string SKEY = SettingsKeys.TalkingOpened;

    public static bool DaSuDungRoi() => PlayerPrefs.GetInt(SKEY, 0) > 0;

    public static void DanhDauLaDaSuDungROi() => PlayerPrefs.SetInt(SKEY, 100);

    public static bool IsMicrophoneGranted() => App.Current?.Platform.IsGranted(RECORD_AUDIO) ?? false;

    /// <summary>
    /// Both permission screens: checks at once and then every second; once the microphone is allowed it marks the
    /// talking screen as reached and opens it.
    /// </summary>
    public static IEnumerator CheckMicPermissionAndAutoEnter()
    {
        while (true)
        {
            if (IsMicrophoneGranted())
            {
                DanhDauLaDaSuDungROi();
                SceneTransitionCtrl.LoadScene(SceneNames.Talking);
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Vertical place of a permission screen's message by screen class.</summary>
    public static float MessageY(DeviceType device, float tablet, float phone, float other)
        => device switch { DeviceType.Tablet => tablet, DeviceType.Phone => phone, _ => other };
}
