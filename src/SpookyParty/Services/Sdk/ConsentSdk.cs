using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Core;
using SpookyParty.Services.Kit;

namespace SpookyParty.Services.Sdk;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
}

/// <summary>An error of the consent service or its forms.</summary>
public sealed record FormError(int ErrorCode, string Message);

/// <summary>
/// The stand-in for the consent service. Whether consent is needed comes from the configured region
/// (content/config/services.json); the answer is kept in the preferences, as the real service keeps it on
/// the device. A build without ads (<c>--no-ads</c>) serves nothing to consent to, so it never asks.
/// </summary>
public sealed class ConsentInformation
{
    /// <summary>The service's own preference: "personalised" or "non_personalised" once the player answered.</summary>
    public const string AnswerKey = "sdk.consent.answer";

    private readonly Engine _engine;
    private readonly ServicesConfig.ConsentSettings _settings;
    private ConsentForm? _open;

    public ConsentInformation(Engine engine) : this(engine, engine.Service<ServicesConfig>().consent) { }

    public ConsentInformation(Engine engine, ServicesConfig.ConsentSettings settings)
    {
        _engine = engine;
        _settings = settings;
        engine.Hook(FramePhase.Input, BackDismisses, order: 95);
    }

    public static ConsentInformation Current => Engine.Require().Service<ConsentInformation>();

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; private set; } = PrivacyOptionsRequirementStatus.Unknown;

    /// <summary>Where the player is, as far as consent goes; tests and the developer scene change it.</summary>
    public bool RegionRequiresConsent
    {
        get => _settings.RequiresConsent && !GameOptions.Current.NoAds;
        set => _settings.region = value ? "EEA" : "other";
    }

    public string Answer => _engine.Preferences.GetString(AnswerKey);

    public bool IsConsentFormAvailable() => RegionRequiresConsent;

    /// <summary>Asks the service whether this player must answer; the callback gets an error or none.</summary>
    public void Update(ConsentRequestParameters parameters, Action<FormError?> done)
    {
        AdScheduler.Current.After(_settings.latency, () =>
        {
            Refresh();
            done(null);
        });
    }

    internal void Refresh()
    {
        if (!RegionRequiresConsent)
        {
            ConsentStatus = ConsentStatus.NotRequired;
            PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.NotRequired;
            return;
        }
        ConsentStatus = Answer.Length > 0 ? ConsentStatus.Obtained : ConsentStatus.Required;
        PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Required;
    }

    internal void Record(string answer)
    {
        _engine.Preferences.SetString(AnswerKey, answer);
        _engine.Preferences.Save();
        Debug.Log($"Consent answered: {answer}");
        Refresh();
    }

    internal bool IsShowing => _open is not null && _open.IsOpen;

    internal void Opened(ConsentForm form) => _open = form;

    // As on a phone, Back closes the form without an answer.
    private void BackDismisses()
    {
        if (_open is not { IsOpen: true } form || !_engine.Input.BackPressed) return;
        _engine.Input.BackPressed = false;
        form.Dismiss(null);
    }
}

/// <summary>A consent form of the stand-in service, drawn over everything but the system's own dialogs.</summary>
public sealed class ConsentForm
{
    public const int SortingOrder = 31500;
    private readonly bool _privacyOptions;
    private ConsentFormView? _view;
    private Action<FormError?>? _dismissed;

    private ConsentForm(bool privacyOptions) => _privacyOptions = privacyOptions;

    public bool IsOpen => _view is not null;

    /// <summary>Loads the consent form; it is only available where the region asks for consent.</summary>
    public static void Load(Action<ConsentForm?, FormError?> loaded)
    {
        AdScheduler.Current.After(0.1, () =>
        {
            if (!ConsentInformation.Current.IsConsentFormAvailable()) loaded(null, new FormError(1, "No consent form is available for this region"));
            else loaded(new ConsentForm(false), null);
        });
    }

    /// <summary>Shows the privacy-options form (the player can change the answer); the callback runs when it closes.</summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?> dismissed)
    {
        var info = ConsentInformation.Current;
        if (info.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            AdScheduler.Current.After(0, () => dismissed(new FormError(2, "Privacy options are not required for this player")));
            return;
        }
        new ConsentForm(true).Show(dismissed);
    }

    public void Show(Action<FormError?> dismissed)
    {
        var info = ConsentInformation.Current;
        if (_view is not null || info.IsShowing)
        {
            AdScheduler.Current.After(0, () => dismissed(new FormError(3, "A consent form is already on screen")));
            return;
        }
        _dismissed = dismissed;
        _view = ConsentFormView.Build(_privacyOptions, info.Answer);
        GameCover.Current.Report(_view.gameObject, "consent form");
        _view.Answered += answer =>
        {
            info.Record(answer);
            Dismiss(null);
        };
        info.Opened(this);
    }

    internal void Dismiss(FormError? error)
    {
        if (_view is null) return;
        EngineObject.Destroy(_view.gameObject);
        _view = null;
        var done = _dismissed;
        _dismissed = null;
        done?.Invoke(error);
    }

    /// <summary>The form on screen, for tests and the developer scene.</summary>
    internal ConsentFormView? View => _view;
}
