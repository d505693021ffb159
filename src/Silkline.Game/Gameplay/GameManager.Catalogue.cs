using Silkline.Engine;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>A save-civilians entry: its level object, time limit, reward and kill target.</summary>
    public sealed class Civilians
    {
        public GameObject? LevelObject;
        public float Timer;
        public int RewardMoney;
        public int EnemiesToKill;
    }

    /// <summary>A food-delivery entry.</summary>
    public sealed class FoodDelivery
    {
        public GameObject? LevelObject;
        public float Timer;
        public int RewardMoney;
        public int ItemToDeliver;
        public bool isPizza;
        public bool isBurger;
    }

    /// <summary>A rescue-cat entry.</summary>
    public sealed class RescueCat
    {
        public GameObject? LevelObject;
        public float Timer;
        public int RewardMoney;
    }

    /// <summary>A boss-fight entry.</summary>
    public sealed class BossFight
    {
        public GameObject? LevelObject;
        public float Timer;
        public int RewardMoney;
    }
}
