using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Game;

/// <summary>
/// Typed access to the saved keys. Every read and write goes straight to the store at the moment of use;
/// nothing is cached, so two scenes never disagree about a value.
/// </summary>
public sealed class SaveData
{
    public SaveData(PreferenceStore store) => Store = store;

    public PreferenceStore Store { get; }

    public int Coins
    {
        get => Store.GetInt(SavedKeys.Coins);
        set => Store.SetInt(SavedKeys.Coins, value);
    }

    public int PassangerDropped
    {
        get => Store.GetInt(SavedKeys.PassangerDropped);
        set => Store.SetInt(SavedKeys.PassangerDropped, value);
    }

    public int PatientRescued
    {
        get => Store.GetInt(SavedKeys.PatientRescued);
        set => Store.SetInt(SavedKeys.PatientRescued, value);
    }

    public int SwingTutorial
    {
        get => Store.GetInt(SavedKeys.SwingTutorial);
        set => Store.SetInt(SavedKeys.SwingTutorial, value);
    }

    public int PropertyOwned
    {
        get => Store.GetInt(SavedKeys.PropertyOwned);
        set => Store.SetInt(SavedKeys.PropertyOwned, value);
    }

    public string FakeScene
    {
        get => Store.GetString(SavedKeys.FakeScene);
        set => Store.SetString(SavedKeys.FakeScene, value);
    }

    public int AdShowMore
    {
        get => Store.GetInt(SavedKeys.AdShowMore);
        set => Store.SetInt(SavedKeys.AdShowMore, value);
    }

    public int LoadInterstitialAD
    {
        get => Store.GetInt(SavedKeys.LoadInterstitialAD);
        set => Store.SetInt(SavedKeys.LoadInterstitialAD, value);
    }

    public int RemoveAds => Store.GetInt(SavedKeys.RemoveAds, 0);

    public int RateUsStatus
    {
        get => Store.GetInt(SavedKeys.RateUsStatus);
        set => Store.SetInt(SavedKeys.RateUsStatus, value);
    }

    /// <summary>The preference store of a world; a world without one gets an in-memory store, with a warning, so play goes on.</summary>
    public static SaveData Of(World world)
    {
        var store = world.Services.Get<PreferenceStore>();
        if (store is null)
        {
            world.Log.Warning("No preference store is registered; progress of this run will not be saved.");
            store = PreferenceStore.InMemory(world.Log);
            world.Services.Set(store);
        }

        return new SaveData(store);
    }

    public int GetInt(string key) => Store.GetInt(key);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Adds to "coins" (read, add, write back) and returns the new balance. The sum saturates: never below 0, never
    /// past the largest int, so a huge balance plus a reward stays huge instead of wrapping to a debt.
    /// </summary>
    public int AddCoins(int amount)
    {
        var now = SaturatingAdd(Coins, amount);
        Coins = now;
        return now;
    }

    /// <summary>Adds to a saved count ("propertyOwned", "passangerdropped"...), saturating as <see cref="AddCoins"/> does.</summary>
    public int AddToCounter(string key, int amount = 1)
    {
        var now = SaturatingAdd(Store.GetInt(key), amount);
        Store.SetInt(key, now);
        return now;
    }

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, kept within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, 0, int.MaxValue);

    /// <summary>
    /// The next entry of a mission list. A counter outside the list (a save from a build with a longer list,
    /// or a hand-edited file) reads as 0 rather than indexing past the end.
    /// </summary>
    public int MissionIndex(string counterKey, int listLength)
    {
        var value = Store.GetInt(counterKey);
        return value >= 0 && value < listLength ? value : 0;
    }

    /// <summary>Moves a mission counter to the next entry, wrapping to 0 after the last.</summary>
    public void AdvanceMission(string counterKey, int listLength)
    {
        var value = MissionIndex(counterKey, listLength);
        Store.SetInt(counterKey, value < listLength - 1 ? value + 1 : 0);
    }
}
