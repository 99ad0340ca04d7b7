using Lantern.Core;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// Asks the consent service, on its first frame, whether this player must give consent for
/// personalised ads, and shows the service's form while the answer is still required.
/// </summary>
public class GDPRManager : Behaviour
{
    public ConsentForm? _consentForm;

    protected override void Start()
    {
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        ConsentInformation.Current.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Debug.LogError(error.Message);
            return;
        }
        if (ConsentInformation.Current.IsConsentFormAvailable()) LoadConsentForm();
    }

    private void LoadConsentForm() => ConsentForm.Load(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Debug.LogError(error?.Message ?? "The consent form did not load.");
            return;
        }
        _consentForm = form;
        if (ConsentInformation.Current.ConsentStatus == ConsentStatus.Required) form.Show(OnShowForm);
    }

    // Loading again shows the form again for as long as the answer is still required.
    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Debug.LogError(error.Message);
            return;
        }
        LoadConsentForm();
    }
}
