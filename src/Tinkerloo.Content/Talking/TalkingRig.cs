/*
 * Builds the talking characters and the sad pig as object trees with looping animations. Both
 * builders call Parts for the shared tree: a root holding Body, Head, ArmL and ArmR, with Eyes and
 * Mouth under Head. They then add an Animator whose clips address those parts by path, such as
 * "Head/Eyes". The part names are thus a contract between Parts, the curves and the lookups in
 * BuildSad, and renaming one means changing them all.
 */
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Content.Kit.RigParts;
using static Tinkerloo.Content.Talking.TalkingCharacters;

namespace Tinkerloo.Content.Talking;

/// <summary>
/// The talking characters as objects: parts under one root and an animator with the idle, listen and talk states
/// (the pig's "lon_talk_…", the cow's "botalk_…"), and the sad pig of the permission screen ("lon_buon"). The
/// animations never touch "Head/Mouth": the lip-sync owns it.
/// </summary>
internal static class TalkingRig
{
    public const float Width = 700, Height = 840;

    /// <summary>
    /// Every id but "cow" gets the pig's names, so a new character would share them. Code that
    /// plays a state must use these exact strings, including the X in "lon_talk_listenX".
    /// </summary>
    public static (string Idle, string Listen, string Talk) States(string id)
        => id == "cow" ? ("botalk_idle", "botalk_listen", "botalk_talk") : ("lon_talk_idle", "lon_talk_listenX", "lon_talk_talk");

    public static GameObject Build(string id, ResourceRegistry res, RectTransform? parent)
    {
        var (root, eyes, shut) = Parts(id, res, parent, "Talking_" + id);
        var (idle, listen, talk) = States(id);
        var animator = root.AddComponent<Animator>();
        // Keys are (time, value) pairs. In all three clips each curve ends on the value it starts
        // with, so the loop restarts without a jump: here ArmL goes -14, -18, -14 over 2.4 s. The
        // eyes shut at 1.9 and open at 2.05, a blink of 0.15 s.
        animator.AddState(new AnimationClip(idle, loop: true) { Length = 2.4f }
                .Curve("Body", AnimProperty.ScaleY, (0, 1), (1.2f, 1.03f), (2.4f, 1))
                .Curve("Head", AnimProperty.Rotation, (0, 0), (0.6f, 3), (1.8f, -3), (2.4f, 0))
                .Curve("Head", AnimProperty.PositionY, (0, 0), (1.2f, 6), (2.4f, 0))
                .Curve("ArmL", AnimProperty.Rotation, (0, -14), (1.2f, -18), (2.4f, -14))
                .Curve("ArmR", AnimProperty.Rotation, (0, 14), (1.2f, 18), (2.4f, 14))
                .Sprites("Head/Eyes", (0, eyes), (1.9f, shut), (2.05f, eyes)))
            // Listening: the head tilts, one hoof goes up to the ear.
            .AddState(new AnimationClip(listen, loop: true) { Length = 1.6f }
                .Curve("Body", AnimProperty.ScaleY, (0, 1.01f), (0.8f, 1.03f), (1.6f, 1.01f))
                .Curve("Head", AnimProperty.Rotation, (0, 9), (0.8f, 12), (1.6f, 9))
                .Curve("Head", AnimProperty.PositionY, (0, 4), (0.8f, 8), (1.6f, 4))
                .Curve("ArmL", AnimProperty.Rotation, (0, -16), (0.8f, -20), (1.6f, -16))
                .Curve("ArmR", AnimProperty.Rotation, (0, 150), (0.8f, 158), (1.6f, 150))
                .Sprites("Head/Eyes", (0, eyes), (1.2f, shut), (1.3f, eyes)))
            // Talking: a happy bounce and waving hooves.
            .AddState(new AnimationClip(talk, loop: true) { Length = 0.6f }
                .Curve("Body", AnimProperty.ScaleY, (0, 1), (0.15f, 1.04f), (0.3f, 0.99f), (0.45f, 1.03f), (0.6f, 1))
                .Curve("Head", AnimProperty.Rotation, (0, -4), (0.3f, 4), (0.6f, -4))
                .Curve("Head", AnimProperty.PositionY, (0, 0), (0.15f, 12), (0.3f, 0), (0.45f, 9), (0.6f, 0))
                .Curve("ArmL", AnimProperty.Rotation, (0, -30), (0.3f, -60), (0.6f, -30))
                .Curve("ArmR", AnimProperty.Rotation, (0, 60), (0.3f, 30), (0.6f, 60))
                .Sprites("Head/Eyes", (0, eyes)));
        animator.defaultState = idle;
        return root;
    }

    /// <summary>The sad pig: head hanging, brows up, a tear rolling down now and then.</summary>
    public static GameObject BuildSad(ResourceRegistry res, RectTransform? parent)
    {
        // The open and shut eyes are dropped because the sad clip has no sprite track; the eyes
        // set below therefore stay.
        var (root, _, _) = Parts("pig", res, parent, "SadPig");
        var head = root.transform.Find("Head")!;
        // Parts has already put on the open eyes and mouth0, so both are replaced in place and
        // keep their positions.
        head.Find("Eyes")!.gameObject.GetComponent<Image>()!.sprite = res.Sprite("talking/pig_eyes_sad");
        head.Find("Mouth")!.gameObject.GetComponent<Image>()!.sprite = res.Sprite("talking/pig_mouth_sad");
        var at = EyesAt("pig");
        // Sits 80 left of the eyes' point and 70 below it. As a child of the head it follows the
        // head's tilt, and the clip reaches it as "Head/Tear".
        Part(head, "Tear", res.Sprite("talking/tear"), new Vector2(at.X - HeadW / 2f - 80, HeadH / 2f - at.Y - 70), new Vector2(0.5f, 0.5f));
        var animator = root.AddComponent<Animator>();
        // The tear falls 120 in 1.4 s, fading in by 0.25 and out between 1.1 and 1.4. It then
        // stays invisible at the bottom until 3 s, which hides its jump back to the top when the
        // loop restarts.
        animator.AddState(new AnimationClip("lon_buon", loop: true) { Length = 3f }
            .Curve("Body", AnimProperty.ScaleY, (0, 1), (1.5f, 0.97f), (3, 1))
            .Curve("Head", AnimProperty.Rotation, (0, -5), (1.5f, -9), (3, -5))
            .Curve("Head", AnimProperty.PositionY, (0, -10), (1.5f, -20), (3, -10))
            .Curve("ArmL", AnimProperty.Rotation, (0, -6), (1.5f, -3), (3, -6))
            .Curve("ArmR", AnimProperty.Rotation, (0, 6), (1.5f, 3), (3, 6))
            .Curve("Head/Tear", AnimProperty.PositionY, (0, 0), (1.4f, -120), (3, -120))
            .Curve("Head/Tear", AnimProperty.Alpha, (0, 0), (0.25f, 1), (1.1f, 1), (1.4f, 0), (3, 0)));
        animator.defaultState = "lon_buon";
        return root;
    }

    /// <summary>
    /// Returns the two eye sprites with the root so that Build can key its blinks with them; either
    /// may be null.
    /// </summary>
    private static (GameObject Root, Sprite? Eyes, Sprite? Shut) Parts(string id, ResourceRegistry res, RectTransform? parent, string name)
    {
        var root = new GameObject(name, parent);
        root.transform.sizeDelta = new Vector2(Width, Height);
        // The last vector is the pivot: at the bottom edge, the ScaleY curves stretch the body
        // upwards while its base stays put.
        Part(root.transform, "Body", res.Sprite($"talking/{id}_body"), new Vector2(0, -410), new Vector2(0.5f, 0));
        var head = Part(root.transform, "Head", res.Sprite($"talking/{id}_head"), new Vector2(0, -130), new Vector2(0.5f, 0.12f));
        var eyesAt = EyesAt(id);
        var eyes = res.Sprite($"talking/{id}_eyes_open");
        // EyesAt counts from the picture's top left with y downwards, while positions here count
        // from the head's centre with y upwards. A point at (HeadW / 2, HeadH / 2) becomes (0, 0),
        // and one 10 lower becomes (0, -10).
        Part(head, "Eyes", eyes, new Vector2(eyesAt.X - HeadW / 2f, HeadH / 2f - eyesAt.Y), new Vector2(0.5f, 0.5f));
        var mouthAt = MouthAt(id);
        Part(head, "Mouth", res.Sprite($"talking/{id}_mouth0"), new Vector2(mouthAt.X - HeadW / 2f, HeadH / 2f - mouthAt.Y), new Vector2(0.5f, 0.78f));
        // The hooves come last so one can reach up to the ear in front of the head.
        Part(root.transform, "ArmL", res.Sprite($"talking/{id}_arm"), new Vector2(-185, -150), new Vector2(0.5f, 0.88f));
        // Both arms use the same picture, set 185 either side of the middle, so the left and right
        // looks come from position and from the clips' rotations, such as -14 and 14 in idle.
        Part(root.transform, "ArmR", res.Sprite($"talking/{id}_arm"), new Vector2(185, -150), new Vector2(0.5f, 0.88f));
        return (root, eyes, res.Sprite($"talking/{id}_eyes_shut"));
    }
}
