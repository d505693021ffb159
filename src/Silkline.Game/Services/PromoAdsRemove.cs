using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Services;

/// <summary>Opens the rating panel when its host opens, while the player has not rated yet.</summary>
public sealed class PromoAdsRemove : Behaviour
{
    public bool isReview;

    [OptionalReference("Only a host with isReview set opens a panel.")]
    public GameObject? ReviewPanel;

    protected override void OnEnable()
    {
        if (isReview && SaveData.Of(World).RateUsStatus == 0 && ReviewPanel.IsAlive())
        {
            ReviewPanel.SetActiveIfAlive(true);
        }
    }
}
