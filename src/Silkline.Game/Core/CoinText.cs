using System.Globalization;

namespace Silkline.Game.Core;

/// <summary>How an amount of money reads on every screen: one word, coins, so a price and a balance look alike.</summary>
public static class CoinText
{
    public const string Word = "COINS";

    /// <summary>"120 COINS".</summary>
    public static string Of(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " " + Word;

    /// <summary>"+120 COINS": coins just earned.</summary>
    public static string Gain(int amount) => "+" + Of(amount);
}
