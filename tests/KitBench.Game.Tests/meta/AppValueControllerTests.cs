/*
 * Checks how AppValueController keeps coins, gold, keys and the player record in step between its
 * fields and the stored Prefs. Create makes a live copy from a template, and a test sets Prefs
 * before it when the load at start is under test, or after it when a later call should read them.
 * Key counts are checked right after Create, while the player record is checked after a world
 * step. The stored value is the one that decides; the fields act as a cache that may be stale.
 */
using KitBench.Engine;
using KitBench.Game.Meta;
using KitBench.Game.Common;
using KitBench.Game.Tests.App;

namespace KitBench.Game.Tests.Meta;

public class AppValueControllerTests
{
    /// <summary>
    /// Configuration is applied to the template before it is instantiated, so the copy already
    /// carries the values when its start-up code runs.
    /// </summary>
    private static AppValueController Create(AppTestWorld world, Action<AppValueController>? configure = null)
    {
        var template = SceneObject.CreateTemplate("AppValueController");
        var c = template.AddComponent<AppValueController>();
        configure?.Invoke(c);
        var copy = world.Runtime.Instantiate(template);
        return copy.GetComponent<AppValueController>()!;
    }

    /// <summary>
    /// The fee is signed: a negative one is a debit, a positive one a credit. 500 - 500 = 0 is
    /// accepted, 499 - 500 = -1 is refused and leaves 499. A credit past the int range stops at the
    /// maximum: 5 + int.MaxValue gives int.MaxValue, not a wrapped negative.
    /// </summary>
    [Theory]
    [InlineData(false, 500, -500, true, 0)]
    [InlineData(false, 499, -500, false, 499)]
    [InlineData(false, 0, 250, true, 250)]
    [InlineData(false, 20000, 0, true, 20000)]
    [InlineData(false, 10, int.MinValue, false, 10)]
    [InlineData(false, 5, int.MaxValue, true, int.MaxValue)]
    [InlineData(true, 500, -500, true, 0)]
    [InlineData(true, 499, -500, false, 499)]
    [InlineData(true, 7, 3, true, 10)]
    public void Balance_changes_only_when_it_stays_at_zero_or_more(bool gold, int balance, int fee, bool accepted, int after)
    {
        using var world = new AppTestWorld();
        var avc = Create(world);
        string key = gold ? avc.GOLDName : avc.MONEYName;
        // Store and field get the same balance here, so the outcome does not depend on which is
        // read; the next test pulls them apart.
        Prefs.SetInt(key, balance);
        if (gold) avc.GOLD = balance; else avc.MONEY = balance;

        bool result = gold ? avc.GameGoldEconomy(fee) : avc.GameMoneyEconomy(fee);

        Assert.Equal(accepted, result);
        Assert.Equal(after, gold ? avc.GOLD : avc.MONEY);
        Assert.Equal(after, Prefs.GetInt(key));
    }

    /// <summary>
    /// In the first case the cache would allow 500 - 300, but the store gives 100 - 300 = -200, so
    /// the debit is refused. In the last the cache holds 0, yet the stored 300 covers the fee
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(100, 500, -300, false, 100)]
    [InlineData(300, 20000, -300, true, 0)]
    [InlineData(300, 0, -300, true, 0)]
    public void A_debit_is_checked_against_the_stored_balance_it_changes_not_the_cached_one(int stored, int cached, int fee, bool accepted, int after)
    {
        using var world = new AppTestWorld();
        var avc = Create(world);
        Prefs.SetInt(avc.MONEYName, stored);
        avc.MONEY = cached; // a stale cache, as a hand-edited or older save leaves it

        Assert.Equal(accepted, avc.GameMoneyEconomy(fee));
        Assert.True(Prefs.GetInt(avc.MONEYName) >= 0);
        Assert.Equal(after, Prefs.GetInt(avc.MONEYName));
        // An accepted debit brings the cache in line with the store; a refused one leaves even a
        // stale cache untouched.
        if (accepted) Assert.Equal(after, avc.MONEY);
        else Assert.Equal(cached, avc.MONEY);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, 3)]
    [InlineData(99, 3)]
    [InlineData(-4, 0)]
    public void Key_count_is_loaded_from_the_stored_keys_at_start_so_the_next_pick_up_adds_to_them(int stored, int loaded)
    {
        using var world = new AppTestWorld();
        // Stored before the controller exists, because the count is read while it is being
        // created.
        Prefs.SetInt(SaveKeys.Key, stored);
        var avc = Create(world);
        Assert.Equal(loaded, avc.KeyCount);
        // A warning is due exactly when the count had to be changed: 7 becomes 3 and warns, 2
        // stays 2 and does not.
        Assert.Equal(stored != loaded, world.Lines.Exists(l => l.Level == LogLevel.Warning && l.Message.Contains("key count", StringComparison.Ordinal)));
        Assert.Equal(loaded, Prefs.GetInt(SaveKeys.Key)); // a count out of range is mended in the save, not only in play

        avc.KeyCount++;
        avc.KeyCountSave();
        // From a loaded 2 the pick-up saves 3; from a loaded 3 it makes 4, which is saved as 3.
        Assert.Equal(Math.Min(loaded + 1, 3), Prefs.GetInt(SaveKeys.Key));
    }

    [Theory]
    [InlineData(1000, -1000, true)]
    [InlineData(999, -1000, false)]
    public void Sufficiency_check_reloads_the_stored_balance(int stored, int fee, bool enough)
    {
        using var world = new AppTestWorld();
        var avc = Create(world);
        avc.MONEY = 1_000_000; // stale cache must not decide
        Prefs.SetInt(avc.MONEYName, stored);

        Assert.Equal(enough, avc.GameMoneyEconomyIsEnoughMoneyForBuy(fee));
        // The check also refreshes the field: the stale million is replaced by the stored balance
        // even when the answer is no.
        Assert.Equal(stored, avc.MONEY);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 3)]
    [InlineData(9, 3, 3)]
    public void Stored_key_count_is_capped_at_three(int inMemory, int stored, int afterInMemory)
    {
        using var world = new AppTestWorld();
        var avc = Create(world);
        avc.KeyCount = inMemory;

        avc.KeyCountSave();

        Assert.Equal(stored, Prefs.GetInt(SaveKeys.Key));
        // The cap applies to the field as well as the save, so a count of 4 does not linger in
        // memory above a stored 3.
        Assert.Equal(afterInMemory, avc.KeyCount);
    }

    [Fact]
    public void First_start_stores_the_configured_record_and_the_second_repairs_the_avatar_index()
    {
        using var world = new AppTestWorld(machineId: "abc-123");
        Create(world, c => c.playerData.ID = "player-7");
        world.Step();

        string id = DeviceIdentifier.FromMachineId("abc-123");
        // Compared as exact text, so renaming, reordering or adding a field of the record breaks
        // this and alters what is written to players' saves. The avatar index is still empty after
        // the first start.
        Assert.Equal($"{{\"ID\":\"player-7\",\"name\":\"\",\"VIP\":false,\"DeviceID\":\"{id}\",\"LoginActive\":false,\"AvatarIndex\":\"\"}}",
            Prefs.GetString(SaveKeys.PlayerData));

        world.Restart();
        // Created without configuration, so the ID expected below can only have come from the
        // stored record.
        var second = Create(world);
        world.Step();

        Assert.Equal("0", second.playerData.AvatarIndex);
        Assert.Equal("player-7", second.playerData.ID);
        Assert.Equal($"{{\"ID\":\"player-7\",\"name\":\"\",\"VIP\":false,\"DeviceID\":\"{id}\",\"LoginActive\":false,\"AvatarIndex\":\"0\"}}",
            Prefs.GetString(SaveKeys.PlayerData));
    }

    /// <summary>
    /// Four ways to be unreadable: broken syntax, a JSON null, an array in place of an object, and
    /// an object whose fields have the wrong types.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"ID\":5,\"VIP\":\"yes\"}")]
    public void Unreadable_player_record_is_kept_aside_and_the_configured_record_is_stored(string stored)
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.PlayerData, stored);
        var avc = Create(world, c => c.playerData.name = "configured");

        world.Step();

        Assert.Equal(stored, Prefs.GetString(SaveKeys.PlayerDataUnreadable));
        Assert.Equal("configured", avc.playerData.name);
        // Read back through the controller's own parser to show that the replacement will load at
        // the next start.
        var written = AppValueController.FromJson(Prefs.GetString(SaveKeys.PlayerData));
        Assert.NotNull(written);
        Assert.Equal("configured", written.name);
        Assert.Equal(DeviceIdentifier.FromMachineId("test-machine"), written.DeviceID);
        Assert.True(world.Logged(LogLevel.Warning, "does not parse"));
    }

    [Fact]
    public void A_second_unreadable_record_is_kept_beside_the_first_not_over_it()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.PlayerData, "{first");
        Create(world);
        world.Step();
        Prefs.SetString(SaveKeys.PlayerData, "{second");
        // Asks for the record directly, with no step, so that the second damaged text is met while
        // the first is already set aside.
        Create(world).PlayerDataGet();

        Assert.Equal("{first", Prefs.GetString(SaveKeys.PlayerDataUnreadable));
        Assert.Equal("{second", Prefs.GetString(SaveKeys.PlayerDataUnreadable + ".2"));
    }

    [Theory]
    [InlineData(-250, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(40, 40, false)]
    public void A_negative_stored_balance_loads_as_zero_with_a_warning(int stored, int loaded, bool warned)
    {
        using var world = new AppTestWorld();
        Prefs.SetInt(SaveKeys.Money, stored);
        Prefs.SetInt(SaveKeys.Gold, stored);
        // The fields start with the same negative value as the store, so both must be brought to
        // 0. A balance of 0 is in range and gives no warning.
        var avc = Create(world, c => { c.MONEY = stored; c.GOLD = stored; });
        world.Step();

        Assert.Equal(loaded, avc.MONEY);
        Assert.Equal(loaded, avc.GOLD);
        Assert.Equal(loaded, Prefs.GetInt(SaveKeys.Money));
        Assert.Equal(loaded, Prefs.GetInt(SaveKeys.Gold));
        Assert.Equal(warned, world.Logged(LogLevel.Warning, "loads as 0"));
    }

    /// <summary>
    /// A missing, empty or blank machine id counts as no identity and is not hashed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   \n")]
    public void Device_without_an_identity_is_stored_as_unknown(string? machineId)
    {
        using var world = new AppTestWorld(machineId: machineId);
        var avc = Create(world);
        world.Step();

        Assert.Equal("unknown", avc.playerData.DeviceID);
    }

    [Fact]
    public void Device_identifier_is_a_stable_hash_that_does_not_reveal_the_machine_id()
    {
        string raw = "5f2b9c0e8a7d4e1f9b3c6a2d1e0f4b7c";
        string id = DeviceIdentifier.FromMachineId(raw);

        // Surrounding whitespace such as a trailing newline must not change the identifier.
        Assert.Equal(id, DeviceIdentifier.FromMachineId(raw + "\n"));
        Assert.NotEqual(id, DeviceIdentifier.FromMachineId("another-machine"));
        // 64 lowercase hex digits, that is 256 bits, whatever the length of the machine id.
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain(raw, id, StringComparison.Ordinal);
    }

    [Fact]
    public void Second_copy_removes_itself_and_the_first_survives_scene_loads()
    {
        using var world = new AppTestWorld();
        var first = Create(world);
        var second = Create(world);
        // Removal of the second copy is looked for only after a step; the first must still be the
        // shared Instance then.
        world.Step();

        Assert.Same(first, AppValueController.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
    }
}
