using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The result screen of a completed lesson: its name, one to three lit stars, and three buttons.</summary>
public sealed class UIComplete : Behaviour
{
    public Text? lbLessonName;
    /// <summary>Three star images, each showing its own unlit star until lit.</summary>
    public Image?[] imgStar = new Image?[3];
    /// <summary>Index 0 is the lit star.</summary>
    public Sprite?[] spStar = new Sprite?[1];

    public void ShowCompleteWith(DrumLesson actionLS)
    {
        if (lbLessonName != null) lbLessonName.text = app.Texts.Translate("lessons", actionLS.lsName);
        int lit = actionLS.score == 3 ? 3 : actionLS.score == 2 ? 2 : 1;
        for (int i = 0; i < lit && i < imgStar.Length; i++)
            if (imgStar[i] != null) imgStar[i]!.sprite = spStar[0];
    }

    /// <summary>0 free play, 1 replay, 2 next lesson.</summary>
    public void ActionMenuUI(int idbt) => DrumManager.INS?.ActionMenuUI(idbt);
}
