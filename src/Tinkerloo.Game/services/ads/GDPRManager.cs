using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;

namespace Tinkerloo.Game.Services.Ads;

/// <summary>Wraps the consent SDK: brings the consent information up to date and shows the form where required.</summary>
public sealed class GDPRManager : Behaviour
{
    private ConsentPlatform Consent => app.Consent;

    public bool CanRequestAds => Consent.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void GatherConsent(Action<string?> onComplete)
    {
        var done = Extend(onComplete);
        Consent.RequestConsentInfoUpdate(tagForUnderAgeOfConsent: false, AdmobMNG.TestDeviceIds, error =>
        {
            if (error != null) { done(error); return; }
            if (CanRequestAds) { done(null); return; }
            Consent.LoadAndShowConsentFormIfRequired(done);
        });
    }

    /// <summary>The form again, from the parents' panel, whatever was decided before (the decision is revisited).</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete) => Consent.ShowPrivacyOptionsForm(Extend(onComplete));

    public void UpdateErrorPopup(string? message) { }

    private Action<string?> Extend(Action<string?> onComplete) => msg => { onComplete(msg); UpdateErrorPopup(msg); };
}
