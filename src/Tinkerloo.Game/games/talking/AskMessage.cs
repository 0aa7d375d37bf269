/*
 * Explains in the device's language why the microphone is needed and handles the taps on that
 * screen. PermissionScenes.BuildAsk creates the component, sets txtMSG and wires the allow and
 * back buttons to the two Action methods. Start fills and places the text, then starts
 * MicPermissionHelper's permission check as a coroutine beside the buttons. The first allow tap
 * asks the platform, and later ones open ViewMSGCtrl's scene while the permission is still
 * missing.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>The first-time explanation screen: tells the parent why the microphone is needed and asks for it.</summary>
public sealed class AskMessage : Behaviour
{
    public const string SceneName = SceneNames.BeginAskPermission;

    public Text? txtMSG;
    /// <summary>
    /// Counts the allow taps on this component, so a newly built screen starts again at 0.
    /// </summary>
    public int demNhan;

    protected override void Start()
    {
        if (txtMSG != null)
        {
            txtMSG.text = GetMicrophonePermissionRequestMessage();
            var device = KivoCanvasManager.INS?.myDevice ?? DeviceType.Phone;
            // Replaces the height of 752 given by BuildAsk with one chosen for the device class,
            // taking Phone when there is no canvas manager. The card behind the text follows this
            // position but keeps its own Z at 0.
            txtMSG.transform.localPosition = new Vector3(0, MicPermissionHelper.MessageY(device, 744, 752, 794), 200);
        }
        StartCoroutine(MicPermissionHelper.CheckMicPermissionAndAutoEnter());
    }

    public void ActionOnRequestMicPermissionButton()
    {
        demNhan++;
        // Tap 1 makes the count 1 and sends the request. From tap 2 on no request is sent: without
        // the permission the other screen opens, and with it the tap does nothing here.
        if (demNhan < 2) app.Platform.RequestPermission(MicPermissionHelper.RECORD_AUDIO);
        else if (!MicPermissionHelper.IsMicrophoneGranted()) SceneTransitionCtrl.LoadScene(ViewMSGCtrl.SceneName);
    }

    public void ActionCloseBackHome() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);

    public string GetMicrophonePermissionRequestMessage() => MessageFor(app.Platform.LanguageNumber);

    /// <summary>
    /// Picks the text by the platform's language number, for example 14 for French and 39 for
    /// Vietnamese; a number not listed gets English, so the result is never null. Each text quotes
    /// the label of the button to tap, which a new translation should do too.
    /// </summary>
    public static string MessageFor(int language) => language switch
    {
        14 => "Pour utiliser cette fonctionnalité, l'application doit accéder au micro pour enregistrer la voix. Cela permet à votre enfant de jouer et d'interagir. Veuillez appuyer sur 'Autoriser' pour continuer.",
        15 => "Damit diese Funktion funktioniert, benötigt die App Zugriff auf das Mikrofon, um die Stimme aufzuzeichnen. Dies hilft Ihrem Kind beim Spielen und Interagieren. Bitte tippen Sie auf 'Zulassen', um fortzufahren.",
        20 => "Untuk menggunakan fitur ini, aplikasi memerlukan akses ke mikrofon untuk merekam suara. Ini membantu anak Anda bermain dan berinteraksi. Silakan ketuk 'Izinkan' untuk melanjutkan.",
        21 => "Per utilizzare questa funzione, l'app ha bisogno di accedere al microfono per registrare la voce. Questo aiuta il tuo bambino a giocare e interagire. Tocca 'Consenti' per continuare.",
        22 => "この機能を使うには、マイクへのアクセス許可が必要です。お子さまが遊んだり対話するために必要です。「許可」をタップして続行してください。",
        23 => "이 기능을 사용하려면 앱에서 마이크에 접근해 음성을 녹음해야 합니다. 자녀가 즐겁게 상호작용할 수 있도록 도와줍니다. '허용'을 눌러 계속해 주세요.",
        28 => "Para usar este recurso, o app precisa de acesso ao microfone para gravar a voz. Isso ajuda seu filho a brincar e interagir. Toque em 'Permitir' para continuar.",
        30 => "Чтобы использовать эту функцию, приложению нужен доступ к микрофону для записи голоса. Это поможет вашему ребенку играть и взаимодействовать. Нажмите «Разрешить», чтобы продолжить.",
        34 => "Para usar esta función, la aplicación necesita acceso al micrófono para grabar la voz. Esto ayuda a su hijo a jugar e interactuar. Por favor, pulse 'Permitir' para continuar.",
        36 => "เพื่อใช้ฟีเจอร์นี้ แอปจำเป็นต้องเข้าถึงไมโครโฟนเพื่อบันทึกเสียง ช่วยให้บุตรหลานของคุณเล่นและโต้ตอบได้ กรุณาแตะ ‘อนุญาต’ เพื่อดำเนินการต่อ",
        37 => "Bu özelliği kullanmak için uygulamanın mikrofona erişmesi gerekiyor. Bu, çocuğunuzun oyun oynamasına ve etkileşim kurmasına yardımcı olur. Devam etmek için 'İzin Ver' tuşuna basın.",
        39 => "Để chức năng này hoạt động, ứng dụng cần sử dụng micro để ghi âm giọng nói. Đây là cần thiết để con bạn có thể chơi và tương tác. Xin vui lòng nhấn 'Đồng ý' để tiếp tục.",
        40 => "为了使用此功能，应用需要访问麦克风以录制声音。这有助于您的孩子进行互动和游戏。请点击“允许”以继续。",
        41 => "為了使用此功能，應用程式需要使用麥克風錄製聲音。這有助於您的孩子互動和遊戲。請點擊「允許」繼續。",
        43 => "इस फ़ीचर का उपयोग करने के लिए ऐप को माइक्रोफ़ोन एक्सेस की आवश्यकता है, ताकि वह आवाज़ रिकॉर्ड कर सके। यह आपके बच्चे को खेलने और बातचीत करने में मदद करता है। कृपया 'अनुमति दें' पर टैप करें।",
        _ => "To use this feature, the app needs access to the microphone to record voice. This helps your child play and interact. Please tap 'Allow' to continue.",
    };
}
