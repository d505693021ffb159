using Silkline.Engine;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>What every catalogue entry has: its group of scene objects, its time limit and its reward.</summary>
    public abstract class MissionEntry
    {
        public GameObject? LevelObject;
        public float Timer;
        public int RewardMoney;
    }

    /// <summary>A save-civilians entry: its level object, time limit, reward and kill target.</summary>
    public sealed class Civilians : MissionEntry
    {
        public int EnemiesToKill;
    }

    /// <summary>A food-delivery entry.</summary>
    public sealed class FoodDelivery : MissionEntry
    {
        public int ItemToDeliver;
        public bool isPizza;
        public bool isBurger;
    }

    /// <summary>A rescue-cat entry.</summary>
    public sealed class RescueCat : MissionEntry
    {
    }

    /// <summary>A boss-fight entry.</summary>
    public sealed class BossFight : MissionEntry
    {
    }
}
