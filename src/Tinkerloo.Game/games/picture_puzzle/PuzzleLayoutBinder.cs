/*
 * Turns a copied layout into a playable board by adding a piece or slot component to the objects
 * whose tags ask for one, the copy's root included; PzlGameManager runs it before it looks for
 * pieces and slots.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>Gives a copied layout's tagged objects their behaviour: "piece:T" a piece of type T, "slot:T" its slot.</summary>
public static class PuzzleLayoutBinder
{
    public static void Bind(GameObject copy)
    {
        foreach (var t in Walk(copy.transform).ToList())
        {
            if (t.gameObject.Tag is not string tag) continue;
            // Splits at the first colon: "piece:a:b" gives kind "piece" and type "a:b".
            int colon = tag.IndexOf(':');
            if (colon < 0) continue;
            var type = tag[(colon + 1)..];
            switch (tag[..colon])
            {
                case "slot": t.gameObject.AddComponent<DropPzlZone>().requiredPieceType = type; break;
                case "piece": t.gameObject.AddComponent<DragADropPzlPiece>().pieceType = type; break;
            }
        }
    }

    private static IEnumerable<RectTransform> Walk(RectTransform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Walk(c)) yield return d;
    }
}
