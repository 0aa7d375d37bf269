using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>
/// One piano key, shared by free play and song play: it sounds when a finger (or a held mouse button) lands on
/// it or slides onto it, and is released when the last pointer holding it slides off or lifts.
/// </summary>
public sealed class SKeyItem : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Sprite?[] arrSP = new Sprite?[2];
    public Image? imgKey;
    public ParticleEffect? effectsys;
    public int idkey;
    public bool isLockPlay;
    public bool LockUserPlay;

    // The pointers on the key now; a key held by two fingers stays down until both have left.
    private readonly List<int> holders = new(4);


    // A mouse already over the key enters nothing when its button goes down; the press counts as its touch landing.
    public void OnPointerDown(PointerEventData e) => OnPointerEnter(e);

    public void OnPointerEnter(PointerEventData e)
    {
        // A pointer that is not pressing (a mouse moving with no button held) is no touch.
        if (!e.pressed || holders.Contains(e.pointerId)) return;
        holders.Add(e.pointerId);
        if (holders.Count == 1) ActionPointerEnter();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!holders.Remove(e.pointerId) || holders.Count > 0) return;
        ActionPointerExit();
    }

    // A mouse whose button comes up over the key goes on hovering it, so no exit comes: its touch has ended all the same.
    protected override bool WantsUpdate => holders.Count > 0;

    protected override void Update()
    {
        if (holders.Count == 0) return;
        for (int i = holders.Count - 1; i >= 0; i--)
            if (!app.Input.IsPressed(holders[i])) holders.RemoveAt(i);
        if (holders.Count == 0) ActionPointerExit();
    }

    /// <remarks>Called for a pointer that presses (a finger down or the mouse's left button held): a touch.</remarks>
    public void ActionPointerEnter()
    {
        if (LockUserPlay || isLockPlay) return;
        Show(1);
        PlayEffectTouch();
        PianoKidsPlayCtrl.INS?.PlayKeyByID(idkey);
        isLockPlay = true;
    }

    /// <remarks>
    /// A key held when the song locks the keys is still let go, so it is not stuck down once they unlock; only
    /// the note is not counted.
    /// </remarks>
    public void ActionPointerExit()
    {
        if (!isLockPlay) return;
        Show(0);
        isLockPlay = false;
        if (!LockUserPlay) SendToMusicPlay();
    }

    public void ForceTouchDown()
    {
        CancelInvoke();
        ActionPressFroce();
        Invoke(ActionAutoRelease, 0.5f);
    }

    public void ActionPressFroce()
    {
        Show(1);
        PlayEffectTouch();
        PianoKidsPlayCtrl.INS?.PlayKeyByID(idkey);
    }

    public void ActionAutoRelease() => Show(0);

    public void PlayEffectTouch()
    {
        if (effectsys == null) return;
        if (effectsys.IsAlive()) effectsys.Clear();
        effectsys.Play();
    }

    public void SendToMusicPlay()
    {
        if (Ultils.playMode == PlayMode.MUSIC && PianoMusicPlayCtrl.INS != null) PianoMusicPlayCtrl.INS.UserPlayKeyID(idkey);
    }

    private void Show(int picture)
    {
        if (imgKey != null && arrSP.Length > picture) imgKey.sprite = arrSP[picture];
    }

    protected override void OnDisable()
    {
        holders.Clear();
        isLockPlay = false;
        Show(0);
    }
}
