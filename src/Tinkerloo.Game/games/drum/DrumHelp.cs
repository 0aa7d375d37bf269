/*
 * Fills the help bubble with a message in the device's language and speaks the "help" line when it
 * starts. The bubble lives until CloseSongList removes it, which DrumHelpBuilder wires to the OK
 * button.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The bubble that invites the child, in the device's language, to open the lessons.</summary>
public sealed class DrumHelp : Behaviour
{
    public Text? txtMSG;
    public Button? bttOk;

    protected override void Start()
    {
        if (txtMSG != null) txtMSG.text = MessageFor(app.Platform.LanguageNumber);
        // Said in the child's language even where the bubble shows English.
        Speech.Say(this, "help");
    }

    /// <summary>
    /// Despite the name, this destroys the bubble's own object, at once rather than at the end of
    /// the frame, so references to it must not be used afterwards.
    /// </summary>
    public void CloseSongList() => GameObject.DestroyImmediate(gameObject);

    /// <summary>
    /// Picks the text by the platform's language number. Several numbers may share one text, as 6,
    /// 40 and 41 do, and a number without its own arm gets the English message, so a new language
    /// needs only a new arm above the last one.
    /// </summary>
    public static string MessageFor(int language) => language switch
    {
        1 => "المس هنا للحصول على الدروس، وتعلم كيفية اللعب!",
        6 or 40 or 41 => "触摸此处即可获取课程，学习如何玩耍！",
        14 => "Touchez ici pour obtenir des leçons, pour apprendre à jouer\u00A0!",
        15 => "Berühren Sie hier, um Unterricht zu erhalten und das Spielen zu lernen!",
        20 => "Sentuh di sini untuk mendapatkan pelajaran, untuk mempelajari cara bermain!",
        21 => "Tocca qui per prendere lezioni e imparare a giocare!",
        22 => "レッスンを受けたり、遊び方を学んだりするには、ここをタッチしてください!",
        23 => "레슨을 받고, 게임 방법을 배우려면 여기를 터치하세요!",
        27 => "Dotknij tutaj, aby uzyskać lekcje i nauczyć się grać!",
        28 => "Toque aqui para ter aulas, para aprender a jogar!",
        30 => "Нажмите здесь, чтобы получить уроки и научиться играть!",
        34 => "¡Toca aquí para recibir lecciones y aprender a jugar!",
        36 => "แตะที่นี่เพื่อรับบทเรียนและเรียนรู้วิธีเล่น!",
        37 => "Ders almak, nasıl oynanacağını öğrenmek için buraya dokunun!",
        38 => "Торкніться тут, щоб отримати уроки, щоб навчитися грати!",
        39 => "Chạm vào đây để nhận bài học, học cách chơi!",
        _ => "Touch here to get lessons, to learn how to play!",
    };
}
