using System.Collections;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// Reads the family photos' cards on a worker, one after another, and puts each on its waiting card as it is ready.
/// A photo that cannot be read is taken off the page, with one line in the log.
/// </summary>
public sealed class PhotoCards : Behaviour
{
    private readonly List<(Image card, string file)> cards = new();

    public int Count => cards.Count;

    public void Add(Image card, string file) => cards.Add((card, file));

    protected override void Start()
    {
        if (cards.Count > 0) StartCoroutine(ReadAll());
    }

    private IEnumerator ReadAll()
    {
        var codec = FamilyPhotos.Codec(app);
        if (codec == null) yield break;
        float scale = Math.Min(1f, app.Resources.PictureScale);
        foreach (var (card, file) in cards.ToArray())
        {
            var name = card.gameObject.name;
            string why = "";
            var job = Task.Run(() => FamilyPhotos.Card(codec, file, name, scale, out why));
            yield return new WaitUntil(() => job.IsCompleted);
            if (IsDestroyed || card.IsDestroyed) yield break;
            var sprite = job.IsCompletedSuccessfully ? job.Result : null;
            if (sprite == null)
            {
                Log.Warning($"photos: {Path.GetFileName(file)} cannot be shown: {(job.IsFaulted ? job.Exception?.GetBaseException().Message : why)}");
                card.gameObject.SetActive(false);
                continue;
            }
            card.sprite = app.Scope.Track(sprite);
        }
    }
}
