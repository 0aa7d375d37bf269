/*
 * Fills the registry with a factory for each phone picture, sound and animal. The fixed names come
 * first, then one set per entry in AnimalArt.Looks, with the animal's Id built into each name.
 * AnimalRig looks its sprites up by these same names, so both must change together.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Phone;

/// <summary>Registers the toy phone's pictures, sounds and the animals' call objects.</summary>
public sealed class PhoneContent : IContentModule
{
    public void Register(ResourceRegistry r, ContentContext context)
    {
        r.Register("phone/bg", PhoneArt.Background);
        r.Register("phone/body", PhoneArt.Body);
        for (int d = 0; d <= 9; d++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy a
            // factory run after the loop would see 10, which is past the end of the key colours.
            int digit = d;
            r.Register("phone/key_" + digit, () => PhoneArt.Key(digit));
        }
        r.Register("phone/key_star", PhoneArt.StarKey);
        r.Register("phone/key_call", PhoneArt.CallKey);
        r.Register("phone/key_hangup", PhoneArt.HangupKey);
        r.Register("phone/screen_idle", PhoneArt.IdleScreen);
        r.Register("phone/screen_connect", PhoneArt.ConnectScreen);
        r.Register("phone/screen_call", PhoneArt.CallScreen);
        r.Register("phone/ring", PhoneArt.Ring);

        r.Register("phone/thang", PhoneSounds.Thang);
        r.Register("phone/calling", PhoneSounds.Calling);
        r.Register("phone/pickup", PhoneSounds.Pickup);
        r.Register("phone/endCall", PhoneSounds.EndCall);
        r.Register("phone/hangup", PhoneSounds.Hangup);
        // The song is looked up inside the lambda, so that happens when the music is made and not
        // during registration.
        r.Register("phone/music", () => PhoneSounds.Music(context.Songs("olMcDonal")));

        foreach (var look in AnimalArt.Looks)
        {
            var a = look;
            string id = a.Id;
            r.Register($"phone/avatar_{id}", () => AnimalArt.Avatar(a));
            r.Register($"phone/{id}_head", () => AnimalArt.Head(a));
            r.Register($"phone/{id}_body", () => AnimalArt.Body(a));
            r.Register($"phone/{id}_arm", () => AnimalArt.Arm(a));
            r.Register($"phone/{id}_eyes", () => AnimalArt.Eyes(a, false));
            r.Register($"phone/{id}_eyes_shut", () => AnimalArt.Eyes(a, true));
            r.Register($"phone/{id}_mouth", () => AnimalArt.Mouth(a, false));
            r.Register($"phone/{id}_mouth_open", () => AnimalArt.Mouth(a, true));
            // The call alone: the phone scene follows it with the greeting in the child's language.
            r.Register($"phone/animal_{id}", () => PhoneSounds.AnimalCall(id));
            // The prefab keeps the registry and calls Build with it for each parent it is given,
            // so the part sprites above must be registered by then.
            r.Register($"phone/call_{id}", () => new Prefab("call_" + id, parent => AnimalRig.Build(a, r, parent)));
        }
    }
}
