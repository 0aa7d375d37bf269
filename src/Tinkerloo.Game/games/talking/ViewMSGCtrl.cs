/*
 * Explains that microphone access is off and offers two ways on: the app's page in the Android
 * settings, or home. Start fills and places the text, plays the pig's animation and starts the
 * permission check as a coroutine. The two Action methods leave the screen, and the message comes
 * from a static lookup by language number.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>The "permission is off" screen: the sad pig, how to switch the microphone on, and a way to the settings.</summary>
public sealed class ViewMSGCtrl : Behaviour
{
    public const string SceneName = SceneNames.RequestPermission;
    /// <summary>
    /// A prefix: the exception's message is appended directly, so the trailing space matters.
    /// </summary>
    public const string SettingsFailedLog = "Không thể mở cài đặt ứng dụng: ";

    /// <summary>
    /// Both fields may stay null; Start then skips that part and carries on.
    /// </summary>
    public Text? txtMSG;
    public Animator? lonAni;

    protected override void Start()
    {
        if (txtMSG != null)
        {
            txtMSG.text = GetMicrophonePermissionMessage();
            // Without a canvas manager there is no device type to read, so the phone layout is
            // used.
            var device = KivoCanvasManager.INS?.myDevice ?? DeviceType.Phone;
            // Only the height depends on the device: MessageY receives the device type and the
            // three candidates 797, 785 and 820, while x stays 0 and z stays 200.
            txtMSG.transform.localPosition = new Vector3(0, MicPermissionHelper.MessageY(device, 797, 785, 820), 200);
        }
        lonAni?.Play("lon_buon");
        // Stands outside the null checks, so the permission check starts even when the text or the
        // animator is absent.
        StartCoroutine(MicPermissionHelper.CheckMicPermissionAndAutoEnter());
    }

    /// <summary>Opens the app's page in the system settings through the bridge; a failure is only logged.</summary>
    public void ActionOpenAppSettings()
    {
        // The whole bridge sequence is inside the try, so a failure at any step, from finding the
        // player class to starting the activity, ends in the log and the screen stays usable.
        try
        {
            // Each using declaration releases its Java wrapper when the try block is left, in
            // reverse order and also after an exception, so the activity and intent remain valid
            // through the last call.
            using var player = new AndroidJavaClass(AndroidJavaObject.PlayerClass);
            using var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
            using var intent = new AndroidJavaObject("android.content.Intent", AndroidJavaObject.DetailsSettings);
            using var uriClass = new AndroidJavaClass("android.net.Uri");
            // The details page needs to know which app to show, and Android takes that as a
            // package URI: an id of a.b.c becomes "package:a.b.c".
            using var uri = uriClass.CallStatic<AndroidJavaObject>("parse", "package:" + Ultils.packID);
            // setData returns the Intent, so the call has to name a return type; it changes this
            // same intent, which is why the result is not kept.
            intent.Call<AndroidJavaObject>("setData", uri);
            // startActivity returns nothing, hence the call without a type argument. It comes last
            // because the intent must already carry its URI.
            activity.Call("startActivity", intent);
        }
        catch (Exception e)
        {
            Log.Warning(SettingsFailedLog + e.Message);
        }
    }

    /// <summary>
    /// No microphone or voice is stopped first, unlike on the talking screen, since this class
    /// starts neither.
    /// </summary>
    public void ActionCloseBackHome() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);

    /// <summary>
    /// Reads the language at the time of the call. Start copies the result into the label once, so
    /// a later language change does not alter text already shown.
    /// </summary>
    public string GetMicrophonePermissionMessage() => MessageFor(app.Platform.LanguageNumber);

    /// <summary>
    /// Uses the platform's language numbers, the same ones as the talking prompt: 15 gives German
    /// in both. A number without an arm, such as 18, gets the English text. Every translation
    /// quotes 'Open Setting' in English, so a new one should keep those words too. Being static, it
    /// can be called without a scene.
    /// </summary>
    public static string MessageFor(int language) => language switch
    {
        9 => "De microfoontoegang van de app is uitgeschakeld. Ga naar Instellingen > App-machtigingen om de microfoon in te schakelen. Of tik op de knop 'Open Setting' hieronder om de microfoonrechten te wijzigen.",
        14 => "L'accès de l'application au microphone a été désactivé. Veuillez activer l'accès au micro dans Paramètres > Autorisations. Ou appuyez sur le bouton 'Open Setting' ci-dessous pour modifier les autorisations d'accès au micro.",
        15 => "Der Mikrofonzugriff der App wurde deaktiviert. Bitte aktiviere den Zugriff unter Einstellungen > App-Berechtigungen. Oder tippe auf die Schaltfläche 'Open Setting' unten, um die Mikrofonrechte zu ändern.",
        20 => "Akses aplikasi ke mikrofon telah dinonaktifkan. Silakan buka Pengaturan > Izin Aplikasi untuk mengaktifkan akses mikrofon. Atau ketuk tombol 'Open Setting' di bawah untuk mengubah izin mikrofon.",
        21 => "L'accesso al microfono per l'app è stato disattivato. Vai su Impostazioni > Autorizzazioni per abilitarlo. Oppure tocca il pulsante 'Open Setting' qui sotto per cambiare le autorizzazioni del microfono.",
        22 => "アプリのマイクアクセスが無効になっています。設定 > アプリの権限からマイクを有効にしてください。または下の「Open Setting」ボタンをタップしてマイク権限を変更してください。",
        23 => "앱의 마이크 접근 권한이 꺼져 있습니다. 설정 > 권한에서 마이크 접근을 허용해주세요. 또는 아래의 'Open Setting' 버튼을 눌러 마이크 권한을 변경할 수 있습니다.",
        27 => "Dostęp aplikacji do mikrofonu został wyłączony. Przejdź do Ustawienia > Uprawnienia aplikacji, aby włączyć mikrofon. Lub naciśnij przycisk 'Open Setting' poniżej, aby zmienić uprawnienia mikrofonu.",
        28 => "O acesso ao microfone foi desativado. Vá para Configurações > Permissões do aplicativo para ativar o microfone. Ou toque no botão 'Open Setting' abaixo para alterar as permissões do microfone.",
        30 => "Доступ приложения к микрофону отключен. Перейдите в Настройки > Разрешения и включите микрофон. Или нажмите кнопку 'Open Setting' ниже, чтобы изменить разрешения на доступ к микрофону.",
        34 => "El acceso al micrófono por parte de la aplicación está deshabilitado. Por favor, ve a Configuración > Permisos para activarlo. O pulsa el botón 'Open Setting' abajo para cambiar los permisos del micrófono.",
        36 => "การเข้าถึงไมโครโฟนของแอปถูกปิดใช้งาน โปรดไปที่การตั้งค่า > การอนุญาตของแอป เพื่อเปิดใช้งานไมโครโฟน หรือแตะปุ่ม 'Open Setting' ด้านล่างเพื่อเปลี่ยนสิทธิ์การเข้าถึงไมโครโฟน",
        37 => "Uygulamanın mikrofon erişimi devre dışı bırakıldı. Lütfen Ayarlar > Uygulama İzinleri bölümünden mikrofonu etkinleştirin. Ya da aşağıdaki 'Open Setting' butonuna basarak mikrofon izinlerini değiştirebilirsiniz.",
        39 => "Quyền truy cập micro của ứng dụng đã bị tắt. Vui lòng vào phần Cài đặt > Quyền ứng dụng để bật lại quyền sử dụng micro. Hoặc nhấn vào nút 'Open Setting' bên dưới để thay đổi cài đặt quyền truy cập micro.",
        40 => "应用的麦克风权限已被关闭。请前往设置 > 应用权限，启用麦克风权限。或者点击下方“Open Setting”按钮更改麦克风权限。",
        41 => "應用程式的麥克風權限已被停用。請前往設定 > 應用權限中開啟麥克風。或者點擊下方「Open Setting」按鈕更改麥克風權限。",
        43 => "ऐप का माइक्रोफ़ोन एक्सेस बंद कर दिया गया है। कृपया सेटिंग्स > ऐप अनुमतियाँ में जाकर माइक्रोफ़ोन चालू करें। या नीचे दिए गए 'Open Setting' बटन को टैप करके अनुमति बदलें।",
        _ => "The app's access to the microphone has been disabled. Please go to Settings > App Permissions to enable microphone access."
            + " Or tap the 'Open Setting' button below to change microphone access permissions.",
    };
}
