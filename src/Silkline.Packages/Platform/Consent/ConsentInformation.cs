using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Packages.Platform.Consent;

/// <summary>
/// The advertising consent, kept in the preference store (<see cref="AnswerKey"/>: 0 no answer yet, 1 personalised
/// ads allowed, 2 refused) and handed to both simulated ad networks whenever it is read or answered. Consent is
/// required until an answer is stored, unless the request puts the player outside the EEA.
/// </summary>
public sealed class ConsentInformation
{
    public const string AnswerKey = "consent.personalised";

    private readonly World _world;
    private bool _updated;
    private DebugGeography _geography;

    private ConsentInformation(World world) => _world = world;

    /// <summary>On: every update answers with an error.</summary>
    public bool FailUpdates { get; set; }

    public ConsentStatus ConsentStatus
    {
        get
        {
            if (!_updated)
            {
                return ConsentStatus.Unknown;
            }

            if (Answer != 0)
            {
                return ConsentStatus.Obtained;
            }

            return _geography == DebugGeography.NotEEA ? ConsentStatus.NotRequired : ConsentStatus.Required;
        }
    }

    /// <summary>The stored answer: true personalised, false refused, null none yet.</summary>
    public bool? PersonalisedAds => Answer switch
    {
        1 => true,
        2 => false,
        _ => null,
    };

    private PreferenceStore? Prefs => _world.Services.Get<PreferenceStore>();

    private int Answer => Prefs?.GetInt(AnswerKey) ?? 0;

    public static ConsentInformation Of(World world)
    {
        var info = world.Services.Get<ConsentInformation>();
        if (info is null)
        {
            info = new ConsentInformation(world);
            world.Services.Set(info);
        }

        return info;
    }

    public void Update(ConsentRequestParameters parameters, Action<FormError?> done)
    {
        if (FailUpdates)
        {
            done(new FormError(2, "The consent information could not be updated."));
            return;
        }

        _geography = parameters.DebugGeography;
        _updated = true;
        PassToNetworks();
        done(null);
    }

    public bool IsConsentFormAvailable() => _updated && _geography != DebugGeography.NotEEA;

    /// <summary>Stores the player's answer and tells the networks.</summary>
    public void SaveAnswer(bool personalised)
    {
        Prefs?.SetInt(AnswerKey, personalised ? 1 : 2);
        PassToNetworks();
    }

    /// <summary>Hands an answer stored on an earlier run to the networks before any update.</summary>
    public void PassStoredAnswer() => PassToNetworks();

    private void PassToNetworks()
    {
        var answer = PersonalisedAds;
        AdNetwork.Of(_world).PersonalisedAds = answer;
        NimbusAds.Of(_world).PersonalisedAds = answer;
    }
}
