/*
 * Runs the caller's side of a phone call: whose face and name are shown, the animal object on
 * screen and its repeating voice. BBPhoneCtrl calls BeginConnecting and later ShowRandomCallVide;
 * from there timers start the voice and end the call. Both endings pass through EndCall, which
 * clears up and reports back to FinishCallSession. idcall carries over between calls, so the
 * animals take turns.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Phone;

/// <summary>The call screen: who is calling, the animal in the call and its voice.</summary>
public sealed class ScreenCall : Behaviour
{
    public AudioSource? myAudioSource;
    public BBPhoneCtrl? babyphonecall;
    public List<Prefab> arrObject = new();
    public List<string> arrLBName = new();
    public List<Sprite?> arrAvatar = new();
    public Image? imgAvatarName;
    public Text? txtCallingName;
    public RectTransform? ani_Parent;
    public GameObject? atObjCall;
    /// <summary>
    /// Index of the animal to call, or of the next one once a call is answered; -1 until the first
    /// call picks one.
    /// </summary>
    public int idcall = -1;

    public void BeginConnecting()
    {
        if (idcall < 0) idcall = Rand.Range(0, 5);
        // Wraps the turn: after the lion, index 5 of six, idcall is 6 and the cow comes next.
        if (idcall >= arrObject.Count) idcall = 0;
        if (imgAvatarName != null)
        {
            imgAvatarName.gameObject.SetActive(true);
            imgAvatarName.sprite = idcall < arrAvatar.Count ? arrAvatar[idcall] : null;
            imgAvatarName.SetNativeSize();
        }
        if (txtCallingName != null) txtCallingName.text = idcall < arrLBName.Count ? arrLBName[idcall] : "";
        // A call still running belongs to the object about to go: its voice and its timers go with it.
        if (atObjCall != null)
        {
            CancelInvoke();
            StopVoice();
        }
        DestroyCallObject();
    }

    public void ShowRandomCallVide()
    {
        if (idcall >= arrObject.Count) idcall = 0;
        DestroyCallObject();
        if (idcall < arrObject.Count) atObjCall = arrObject[idcall].Instantiate(ani_Parent);
        imgAvatarName?.gameObject.SetActive(false);
        // Moved on once the animal is on screen, so the face shown while connecting and the animal
        // that answers share one index.
        idcall += 1;
        CancelInvoke();
        Invoke(PlayAudioCall, 1.5f);
    }

    public void PlayAudioCall()
    {
        if (atObjCall == null || atObjCall.IsDestroyed || myAudioSource == null) return;
        var ctrl = atObjCall.GetComponent<AnimalCallCtrl>();
        var clip = ctrl?.myClip;
        int times = ctrl?.timePlay ?? 3;
        myAudioSource.clip = clip;
        myAudioSource.loop = true;
        myAudioSource.Play();
        // The source loops endlessly, so this timer ends the call: a 2 second clip played 3 times
        // gives 8 seconds with the 2 second tail. With no clip the call ends after 2 seconds.
        Invoke(EndCallView, (clip?.length ?? 0) * times + 2f);
    }

    public void EndCallView() => EndCall();

    public void ActionEndCallAll()
    {
        // A voice start or call end still pending would otherwise fire after the hang-up and
        // finish the session a second time.
        CancelInvoke();
        EndCall();
    }

    private void EndCall()
    {
        StopVoice();
        DestroyCallObject();
        babyphonecall?.FinishCallSession();
    }

    private void StopVoice()
    {
        if (myAudioSource == null) return;
        myAudioSource.Stop();
        myAudioSource.clip = null;
    }

    private void DestroyCallObject()
    {
        // Destroyed at once, not at a later point in the frame, so the old animal is gone before
        // the next is instantiated in the same place.
        if (atObjCall != null) GameObject.DestroyImmediate(atObjCall);
        atObjCall = null;
    }
}
