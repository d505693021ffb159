using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Core;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A property for sale: walking onto the lot opens the buy panel in slow motion; once bought (saved under its
/// name) it shows its contents for good and its prompt is gone. The purchase plays a 16-second cut-scene.
/// </summary>
public sealed class BuyProperty : Behaviour
{
    /// <summary>Fade-in, then the cut-scene camera.</summary>
    public const float FadeSeconds = 2f;
    public const float CutsceneSeconds = 14f;

    public GameObject? Buythings;
    public GameObject? ActualCars;
    public string PropertyName = string.Empty;
    public int Price;
    public Sprite? propertyImage;
    public GameObject? BuyCutscene;

    public bool IsOwned => Save.GetInt(PropertyName) != 0;

    private SaveData Save => GameManager.Of(World)?.Save ?? SaveData.Of(World);

    protected override void Start()
    {
        CheckBuyStatus();
        BuyCutscene.SetActiveIfAlive(false);
    }

    public void CheckBuyStatus()
    {
        if (IsOwned)
        {
            Buythings.SetActiveIfAlive(false);
            ActualCars.SetActiveIfAlive(true);
            if (GetComponent<BoxCollider>() is { } prompt)
            {
                prompt.Enabled = false;
            }
        }
        else
        {
            Buythings.SetActiveIfAlive(true);
            ActualCars.SetActiveIfAlive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Of(World);
        if (!MissionZone.IsPlayer(other) || gm is null || IsOwned)
        {
            return;
        }

        gm.PropertyPriceText.SetTextIfAlive(CoinText.Of(Price));
        gm.BuyPropertyPanel.SetActiveIfAlive(true);
        gm.NotEnoughCoinsPanel.SetActiveIfAlive(false);
        gm.anyPanelActive = true;
        gm.buyProperty = this;
        if (gm.gpsRoute.IsAlive() && ReferenceEquals(gm.gpsRoute.destinationPoint, Transform))
        {
            gm.HideGpsRoute();
            gm.popUpShow = false;
        }

        Time.TimeScale = 0.5f;
    }

    /// <summary>
    /// The purchase cut-scene, run on the gameplay manager. It holds the game like a panel while it plays: no offer,
    /// no automatic ad and no running mission clock go on behind it.
    /// </summary>
    public IEnumerator Cutscene()
    {
        var gm = GameManager.Of(World);
        var missionClock = gm is not null && gm.isRunning;
        if (gm is not null)
        {
            gm.anyPanelActive = true;
            gm.isRunning = false;
            gm.PushAdBack();
            gm.FadePanel.SetActiveIfAlive(true);
        }

        yield return new WaitSeconds(FadeSeconds);
        CheckBuyStatus();
        if (gm is not null)
        {
            gm.FadePanel.SetActiveIfAlive(false);
            gm.Player_Camera.SetActiveIfAlive(false);
            gm.Player_Canvas.SetActiveIfAlive(false);
            gm.Vexa_Camera.SetActiveIfAlive(false);
            gm.Vexa_Canvas.SetActiveIfAlive(false);
        }

        BuyCutscene.SetActiveIfAlive(true);
        yield return new WaitSeconds(CutsceneSeconds);
        BuyCutscene.SetActiveIfAlive(false);
        ActivePlayerThings();
        if (gm.IsAlive())
        {
            gm!.anyPanelActive = false;
            gm.isRunning = missionClock && gm.isLevelStarted;
        }
    }

    public void ActivePlayerThings()
    {
        var gm = GameManager.Of(World);
        if (gm is null)
        {
            return;
        }

        if (gm.Player.IsAlive() && gm.Player.GameObject.ActiveInHierarchy)
        {
            gm.Player_Camera.SetActiveIfAlive(true);
            gm.Player_Canvas.SetActiveIfAlive(true);
        }
        else
        {
            gm.Vexa_Camera.SetActiveIfAlive(true);
            gm.Vexa_Canvas.SetActiveIfAlive(true);
        }
    }
}
