/*
 * Checks that the manager, the purse and the sound settings can share one save file without
 * harming each other's keys. Start puts all three on one scene object, as a run of the game would,
 * and they load from whatever the test wrote to the folder beforehand. Stored reads the main file
 * directly, so a test can tell what is on disk from what the owners hold in memory. Captured logs
 * show whether a load met trouble.
 */
using System.Text.Json;
using Tanglefree.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Saves;

namespace Tanglefree.Game.Tests.Saving;

/// <summary>The game's owners of keys in one save file together: the level, the coins and the sound settings.</summary>
public sealed class SaveOwnersTests : DataFolderTest
{
    private const string Good = "{\"SaveData100\": {\"level\": 37}, \"CoinsPaidLevel\": 36, \"Coins\": 360}";

    private static (SaveGameManager Manager, CoinPurse Purse, SoundSettings Sound) Start()
    {
        var root = new SceneObject("Game");
        return (root.AddComponent<SaveGameManager>(), root.AddComponent<CoinPurse>(), root.AddComponent<SoundSettings>());
    }

    private JsonElement Stored()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        // Cloned so that the element outlives the document, which is disposed on return.
        return json.RootElement.Clone();
    }

    [Fact]
    public void A_wrong_typed_coin_count_costs_the_coins_alone_and_a_mute_keeps_the_level_and_the_stored_count()
    {
        // The coin count is a string instead of a number, while the two keys beside it are sound.
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 37}, \"CoinsPaidLevel\": 36, \"Coins\": \"360\"}");
        using var log = Log.Capture();

        var (manager, purse, sound) = Start();
        Assert.Equal((37, 0, 36), (manager.Level, purse.Coins, purse.PaidLevel));
        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains("\"Coins\"", warning);
        // The warning must name the one bad key and not speak of defaults, since the rest of the
        // save was loaded.
        Assert.DoesNotContain("defaults", warning);

        // The mute makes another owner write the whole file. The purse holds 0 by now, but the
        // stored "360" must come through untouched and not be replaced by that 0.
        sound.ToggleMute();
        var stored = Stored();
        Assert.Equal(37, stored.GetProperty("SaveData100").GetProperty("level").GetInt32());
        Assert.Equal(36, stored.GetProperty("CoinsPaidLevel").GetInt32());
        Assert.Equal("360", stored.GetProperty("Coins").GetString());
        Assert.True(stored.GetProperty("SoundSettings").GetProperty("muted").GetBoolean());

        Restart();
        (manager, purse, sound) = Start();
        Assert.Equal((37, 36, true), (manager.Level, purse.PaidLevel, sound.Muted));
    }

    [Fact]
    public void Progress_recovered_from_the_backup_outlives_a_crash_before_any_write_of_the_game()
    {
        // The save is cut off in the middle of a key, so both the level and the coins have to come
        // from the backup.
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"lev");
        File.WriteAllText(BackupPath, Good);
        using (var log = Log.Capture())
        {
            var (manager, purse, _) = Start();
            Assert.Equal((37, 360), (manager.Level, purse.Coins));
            Assert.Contains("loaded the backup", Assert.Single(log.Entries).Text);
        }

        // Killed: no quit hook, no write of the game's own.
        Restart();
        using var quiet = Log.Capture();
        var (again, againPurse, _) = Start();
        Assert.Equal((37, 360), (again.Level, againPurse.Coins));
        // A silent second start means the first one had already put the recovered data back as a
        // readable main file.
        Assert.Empty(quiet.Entries);

        // A normal quit after the recovery must write the recovered level, not a fresh one.
        World.Quit();
        Restart();
        Assert.Equal(37, Start().Manager.Level);
        Assert.Equal(37, Stored().GetProperty("SaveData100").GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_folder_with_only_the_backup_starts_from_it_with_one_warning()
    {
        File.WriteAllText(BackupPath, Good);
        using var log = Log.Capture();

        var (manager, purse, _) = Start();
        Assert.Equal((37, 360), (manager.Level, purse.Coins));
        Assert.Contains("missing", Assert.Single(log.Entries).Text);
        // Nothing was played or paused, yet the main file exists again, so loading from the backup
        // restored it.
        Assert.Equal(360, Stored().GetProperty("Coins").GetInt32());
    }
}
