/*
 * Plays short sounds through a shared list of players, so several can sound at once. Start
 * registers the pool as a scene service, which INS looks up, and fills the list half a second
 * later; a sound asked for before that is dropped. PlayAudioClip then chooses a player in a fixed
 * order: one already sounding this clip, an idle one, a new one, and last the busy one with the
 * lowest TilePlay.
 */
using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>A small pool of one-shot players for the pad sounds: three made in advance, at most five.</summary>
public sealed class SPAudio : Behaviour
{
    public static SPAudio? INS => App.Current?.Services.Find<SPAudio>();

    public List<ItemAudio> listItem = new();
    /// <summary>Makes one player (an object with an audio source and an <see cref="ItemAudio"/>) under a parent.</summary>
    public Prefab? audioObjItem;
    /// <summary>
    /// Compared with &lt;= before a player is added, so a list of four may still grow to five.
    /// </summary>
    public int LIMIT = 4;

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        name = "SimpleAudio";
        listItem = new List<ItemAudio>();
        Invoke(MakePool, 0.5f);
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    private void MakePool()
    {
        for (int i = 0; i < 3; i++)
        {
            var item = MakeItem();
            if (item == null) return;
            item.name = "audio_" + listItem.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private ItemAudio? MakeItem()
    {
        if (audioObjItem == null) return null;
        var go = audioObjItem.Instantiate(transform);
        go.SetActive(true);
        var item = go.GetComponent<ItemAudio>() ?? go.AddComponent<ItemAudio>();
        listItem.Add(item);
        return item;
    }

    public void PlayAudioClip(AudioClip? clipPlay)
    {
        if (clipPlay == null || listItem.Count == 0) return;
        // Stays valid for the last loop below, which is reached only when no player was added.
        int count = listItem.Count;
        ItemAudio? pick = null;
        // The same sound struck again restarts on its player instead of doubling.
        for (int i = 0; i < count && pick == null; i++)
            if (listItem[i].IsPlayingAudio() && listItem[i].audioName == clipPlay.Name) pick = listItem[i];
        for (int i = 0; i < count && pick == null; i++)
            if (!listItem[i].IsPlayingAudio()) pick = listItem[i];
        if (pick == null && listItem.Count <= LIMIT)
        {
            pick = MakeItem();
            if (pick != null) pick.name = "audio_a_" + listItem.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (pick == null)
        {
            // Only a value under 1 can win, and the strict comparison keeps the earliest on a tie;
            // with no player under 1 the sound is dropped.
            float best = 1f;
            for (int i = 0; i < count; i++)
            {
                float f = listItem[i].TilePlay();
                if (f < best) { best = f; pick = listItem[i]; }
            }
            if (pick != null) Log.Info("---tim play GAN XONG=" + best.ToString(CultureInfo.InvariantCulture));
        }
        if (pick == null)
        {
            Log.Info("--------------ERRORRR--------------KHONG THE PLAY AUDIO_-----------ERRORRR-----");
            return;
        }
        pick.PlayAudioClip(clipPlay);
    }
}
