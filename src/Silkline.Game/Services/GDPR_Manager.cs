using Silkline.Engine;
using Silkline.Packages.Platform.Consent;

namespace Silkline.Game.Services;

/// <summary>
/// The consent flow: update the consent information, load the form when one is available, show it while consent
/// is required. The answer is stored and handed to the ad networks; after a dismissal the form is loaded again but
/// shown again only while consent is still required, and at most once more per run, so it can never re-prompt
/// endlessly. Ads do not wait for it.
/// </summary>
public sealed class GDPR_Manager : Behaviour
{
    public const int MaxShowsPerRun = 2;

    private ConsentForm? _consentForm;
    private int _shows;

    protected override void Start()
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, DebugGeography = DebugGeography.EEA };
        ConsentInformation.Of(World).Update(parameters, error =>
        {
            if (error is not null)
            {
                Log.Warning(error.ToString());
                Log.Error(error + " " + error.Message + " " + error.ErrorCode);
                return;
            }

            if (ConsentInformation.Of(World).IsConsentFormAvailable())
            {
                LoadConsentForm();
            }
        });
    }

    public void LoadConsentForm()
    {
        ConsentForm.Load(World, (form, error) =>
        {
            if (error is not null)
            {
                Log.Warning(error.ToString());
                return;
            }

            _consentForm = form;
            if (ConsentInformation.Of(World).ConsentStatus == ConsentStatus.Required && _shows < MaxShowsPerRun)
            {
                _shows++;
                form!.Show(dismissError =>
                {
                    if (dismissError is null)
                    {
                        LoadConsentForm();
                    }
                });
            }
        });
    }
}
