/*
 * Fills the registry with names under "talking/": shared pictures first, then the parts, mouths,
 * giggle and prefab of each id in TalkingCharacters.Ids, and last the sad pig's prefab. The
 * prefabs hand the same registry to TalkingRig, which looks the parts up again by these names. A
 * name changed here must therefore change there too.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Talking;

/// <summary>Registers the talking animal's pictures and characters.</summary>
public sealed class TalkingContent : IContentModule
{
    /// <summary>
    /// Levels run from 0 to 4, giving names such as "talking/pig_mouth0". The rig starts every
    /// character on level 0.
    /// </summary>
    public const int MouthCount = 5;

    public void Register(ResourceRegistry r, ContentContext context)
    {
        r.Register("talking/bg", TalkingArt.Background);
        r.Register("talking/stage", TalkingArt.Stage);
        r.Register("talking/perm_bg", TalkingArt.PermissionBackground);
        r.Register("talking/bubble", TalkingArt.Bubble);
        r.Register("talking/nomic", TalkingArt.NoMicrophone);
        r.Register("talking/wave_frame", TalkingArt.WaveFrame);
        r.Register("talking/card", TalkingArt.Card);
        r.Register("talking/btn_allow", TalkingArt.AllowButton);
        r.Register("talking/btn_settings", TalkingArt.SettingsButton);
        r.Register("talking/mic_buddy", TalkingArt.MicBuddy);
        r.Register("talking/tear", TalkingCharacters.Tear);
        r.Register("talking/pig_eyes_sad", () => TalkingCharacters.Eyes("pig", "sad"));
        r.Register("talking/pig_mouth_sad", TalkingCharacters.SadMouth);
        foreach (var id in TalkingCharacters.Ids)
        {
            string a = id;
            r.Register($"talking/avatar_to_{a}", () => TalkingArt.SwitchAvatar(a));
            r.Register($"talking/{a}_head", () => TalkingCharacters.Head(a));
            r.Register($"talking/{a}_body", () => TalkingCharacters.Body(a));
            r.Register($"talking/{a}_arm", () => TalkingCharacters.Arm(a));
            r.Register($"talking/{a}_eyes_open", () => TalkingCharacters.Eyes(a, "open"));
            r.Register($"talking/{a}_eyes_shut", () => TalkingCharacters.Eyes(a, "shut"));
            for (int m = 0; m < MouthCount; m++)
            {
                // A for loop has one m for all its rounds, so the lambda needs its own copy;
                // without it, a lambda run after the loop would ask for level 5.
                int level = m;
                r.Register($"talking/{a}_mouth{level}", () => TalkingCharacters.Mouth(a, level));
            }
            r.Register($"talking/{a}_giggle", () => Giggle.Make($"talking/{a}_giggle", a == "cow" ? 260f : 330f));
            // The rig is built when the inner delegate runs, and only then are its sprites looked
            // up in r.
            r.Register($"talking/{a}", () => new Prefab("talking_" + a, parent => TalkingRig.Build(a, r, parent)));
        }
        r.Register("talking/sad_pig", () => new Prefab("sad_pig", parent => TalkingRig.BuildSad(r, parent)));
    }
}
