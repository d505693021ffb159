using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;

namespace Silkline.Game.Frontend;

/// <summary>
/// A bar that fills at a fixed rate on scaled time whatever the real loading takes. Each frame: while the
/// bar is below full it grows, its percentage is written and the mid-way step runs once when the threshold is
/// reached (even by a frame that jumps past it); once full, the end step runs once, on the following frame.
/// </summary>
public abstract class BarScreen : Behaviour
{
    public Image? fillBar;
    [OptionalReference("The logo screen's bar shows no percentage.")]
    public Text? fillBarText;

    /// <summary>The mid-way step has run.</summary>
    public bool oneTime;

    /// <summary>The end step has run.</summary>
    public bool single;

    /// <summary>A marker shown while an interstitial is due.</summary>
    [OptionalReference("Only the loading screens wait for an ad; the splash and the logo have none.")]
    public GameObject? adIsLoading;

    /// <summary>Fill per second.</summary>
    protected abstract float Rate { get; }

    /// <summary>Fill at which the mid-way step runs; above 1 for none.</summary>
    protected virtual float MidwayThreshold => 0.75f;

    public float Fill => fillBar.IsAlive() ? fillBar.FillAmount : 0f;

    protected Handler? Facade => Handler.Of(World);

    protected override void Update()
    {
        if (!fillBar.IsAlive())
        {
            return;
        }

        if (fillBar!.FillAmount < 1f)
        {
            fillBar.FillAmount = Math.Clamp(fillBar.FillAmount + (Time.DeltaTime * Rate), 0f, 1f);
            WritePercent();
            if (fillBar.FillAmount >= MidwayThreshold && !oneTime)
            {
                MidwayStep();
                oneTime = true;
            }
        }
        else if (!single)
        {
            EndStep();
            single = true;
        }
    }

    protected void ResetBar()
    {
        if (fillBar.IsAlive())
        {
            fillBar!.FillAmount = 0f;
        }

        WritePercent();
        oneTime = false;
        single = false;
    }

    protected virtual void MidwayStep()
    {
    }

    protected virtual void EndStep()
    {
    }

    private void WritePercent()
    {
        if (fillBarText.IsAlive())
        {
            fillBarText!.Value = MathF.Round(Fill * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
