/*
 * Turns key presses into display text, sounds and the stages of a toy call. A call key press shows
 * the connecting view, and BeginPickUp follows two seconds later and hands over to ScreenCall,
 * which times the animal's voice. Both a call that runs out and one that is hung up come back
 * through ScreenCall to FinishCallSession, which resets the views and says goodbye. The stages are
 * chained by Invoke, so each entry point cancels pending timers before it sets new ones.
 */
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Phone;

/// <summary>The toy phone: its keys, its display and the steps of a call.</summary>
public sealed class BBPhoneCtrl : Behaviour
{
    /// <summary>What the display says when a call ends, in the app's language.</summary>
    public string ByeText => app.Texts.Get("phone", "bye");
    /// <summary>
    /// The codes are negative to stay clear of the digits, which take the nbid &gt;= 0 branch.
    /// </summary>
    public const int KeyStar = -2, KeyCall = -1, KeyHangup = -200;

    public Text? lbview;
    public GameObject? btHangup;
    public GameObject? objConnect;
    public GameObject? callIngView;
    public ScreenCall? scCall;
    public List<string> listStr = new();

    protected override void Start()
    {
        listStr = new List<string>();
        if (lbview != null) lbview.text = "";
    }

    private static void Play(string clip) => AudioBabyPhone.INS?.PlayClipByName(clip);

    public void ActionClickButtonNumber(int nbid)
    {
        if (nbid >= 0)
        {
            Play("n" + nbid);
            listStr.Add(nbid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ReloadTextView();
        }
        else if (nbid == KeyHangup)
        {
            // Drops a pick-up still waiting, which would otherwise open the call view after the
            // hang-up.
            CancelInvoke();
            scCall?.ActionEndCallAll();
        }
        else if (nbid == KeyCall)
        {
            AudioBabyPhone.INS?.StopBackGroundMusic();
            if (lbview != null) lbview.text = "";
            btHangup?.SetActive(false);
            objConnect?.SetActive(true);
            callIngView?.SetActive(false);
            scCall?.BeginConnecting();
            // Pressing call twice must give one pick-up, two seconds after the last press. This
            // also drops a pending ClearTextEnd from the previous call.
            CancelInvoke();
            Invoke(BeginPickUp, 2f);
            Play("call");
            Play("calling");
        }
        else if (nbid == KeyStar)
        {
            Play("thang");
            listStr.Add("*");
            ReloadTextView();
        }
    }

    /// <summary>A face on the phone's home screen: rings that animal (the calls after it follow the usual order).</summary>
    public void ActionCallAnimal(int index)
    {
        if (scCall == null || index < 0 || index >= scCall.arrObject.Count) return;
        // Must be set before the call key is simulated: BeginConnecting draws a random caller just
        // when idcall is negative, and otherwise keeps this index.
        scCall.idcall = index;
        ActionClickButtonNumber(KeyCall);
    }

    public void ActionBackHome() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);

    public void BeginPickUp()
    {
        Play("pickup");
        btHangup?.SetActive(true);
        objConnect?.SetActive(false);
        scCall?.ShowRandomCallVide();
        callIngView?.SetActive(true);
    }

    public void FinishCallSession()
    {
        var audio = AudioBabyPhone.INS;
        audio?.ResumeBackGroundMusic();
        // The ring of a call hung up while connecting must not outlive it.
        audio?.StopEffects();
        // These three share the effects source that StopEffects has just silenced, so playing them
        // any earlier would cut them off.
        Play("endCall");
        Play("hangup");
        Play("bye");
        btHangup?.SetActive(false);
        objConnect?.SetActive(false);
        callIngView?.SetActive(false);
        CancelInvoke();
        listStr = new List<string>();
        if (lbview != null) lbview.text = ByeText;
        Invoke(ClearTextEnd, 1f);
    }

    public void ClearTextEnd()
    {
        // Digits typed within the second after a call have already replaced the goodbye, and the
        // comparison keeps them from being wiped.
        if (lbview != null && lbview.text == ByeText) lbview.text = "";
    }

    public void ReloadTextView()
    {
        int n = listStr.Count;
        if (n == 0) return;
        // Shows the last eight entries: with 10 entries, from is 2 and entries 2 to 9 are joined.
        // At 21 entries the list itself is cut to those eight, so it cannot grow without end.
        int from = n - Math.Min(n, 8);
        if (lbview != null) lbview.text = string.Concat(listStr.Skip(from));
        if (n > 20) listStr = listStr.GetRange(from, n - from);
    }
}
