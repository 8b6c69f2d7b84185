namespace Engine.Tests.Input;

public class KeyBindingsTests
{
    static (Host host, KeyBindings bindings, MemoryLog log) New(params (string key, int value)[] stored)
    {
        var host = new Host();
        foreach (var (key, value) in stored) host.Services.Prefs.SetInt(key, value);
        return (host, host.World.Bindings, (MemoryLog)host.Services.Log);
    }

    [Fact]
    public void Defaults_drive_with_wasd_and_arrows_and_w_also_toggles_the_hand_pointer()
    {
        var (host, b, _) = New();
        using var _h = host;
        Assert.Equal((Key.W, Key.Up), (b.Get(InputAction.DriveUp, 0), b.Get(InputAction.DriveUp, 1)));
        Assert.Equal((Key.Enter, Key.Space), (b.Get(InputAction.Confirm, 0), b.Get(InputAction.Confirm, 1)));
        Assert.Equal(Key.Escape, b.Get(InputAction.Back, 0));
        Assert.True(b.Matches(InputAction.HandPointer, Key.W));
        Assert.True(b.Matches(InputAction.DriveUp, Key.W));
    }

    [Theory]
    // A key another action holds: the two swap.
    [InlineData(InputAction.Confirm, 0, Key.P, InputAction.Pause, 0, Key.Enter)]
    // Within one action, the other slot takes the old key.
    [InlineData(InputAction.DriveLeft, 1, Key.A, InputAction.DriveLeft, 0, Key.Left)]
    // The hand pointer may share W with driving: nothing moves.
    [InlineData(InputAction.HandPointer, 0, Key.Up, InputAction.DriveUp, 1, Key.Up)]
    // W taken by confirm: both its holders take Enter, the shared pair stays shared.
    [InlineData(InputAction.Confirm, 0, Key.W, InputAction.DriveUp, 0, Key.Enter)]
    [InlineData(InputAction.Confirm, 0, Key.W, InputAction.HandPointer, 0, Key.Enter)]
    // Confirm's old key would sit on two actions (W, with drive-up keeping it): the hand pointer is left without.
    [InlineData(InputAction.DriveUp, 0, Key.Enter, InputAction.Confirm, 0, Key.None)]
    public void Binding_a_used_key_swaps_instead_of_duplicating(InputAction action, int slot, Key key,
        InputAction other, int otherSlot, Key otherKey)
    {
        var (host, b, _) = New();
        using var _h = host;
        b.Bind(action, slot, key);
        Assert.Equal(key, b.Get(action, slot));
        Assert.Equal(otherKey, b.Get(other, otherSlot));
        AssertNoKeyOnTwoActions(b);
        // Stored, and read back the same by a fresh start.
        using var again = new Host(host.Services);
        Assert.Equal(otherKey, again.World.Bindings.Get(other, otherSlot));
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_defaults()
    {
        var (host, b, _) = New();
        using var _h = host;
        b.Bind(InputAction.Confirm, 0, Key.K);
        b.Bind(InputAction.HandPointer, 0, Key.H);
        b.ResetToDefaults();
        Assert.Equal(Key.Enter, b.Get(InputAction.Confirm, 0));
        Assert.Equal(Key.W, b.Get(InputAction.HandPointer, 0));
        Assert.Equal((int)Key.Enter, host.Services.Prefs.GetInt("BindConfirm"));
    }

    [Theory]
    [InlineData("BindConfirm", 12345)]  // no such key
    [InlineData("BindConfirm", -1)]
    [InlineData("BindConfirm", (int)Key.P)] // pause holds P: the clash reads as confirm's default
    public void A_damaged_binding_reads_as_its_default_and_says_so(string stored, int value)
    {
        var (host, b, log) = New((stored, value));
        using var _h = host;
        Assert.Equal(Key.Enter, b.Get(InputAction.Confirm, 0));
        Assert.Equal(Key.P, b.Get(InputAction.Pause, 0));
        Assert.Contains(log.InfoLines, l => l.Contains("BindConfirm"));
    }

    [Fact]
    public void Bindings_whose_defaults_would_clash_too_all_read_as_defaults()
    {
        // Drive-left holds Enter, which is confirm's default: confirm cannot fall back on its default.
        var (host, b, log) = New(("BindDriveLeft", (int)Key.Enter));
        using var _h = host;
        AssertNoKeyOnTwoActions(b);
        Assert.Equal(Key.A, b.Get(InputAction.DriveLeft, 0));
        Assert.Equal(Key.Enter, b.Get(InputAction.Confirm, 0));
        Assert.Single(log.InfoLines, l => l.Contains("key bindings", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("BindBack", (int)Key.Escape, true)]
    [InlineData("BindBack2", 0, true)]
    [InlineData("BindBack", 7, false)]
    [InlineData("coin", 7, true)] // not a binding: not this rule's to judge
    public void The_stored_range_rule_takes_known_key_codes_and_zero(string key, int value, bool fine) =>
        Assert.Equal(fine, KeyBindings.CheckStored(key, value) == null);

    static void AssertNoKeyOnTwoActions(KeyBindings b)
    {
        var holders = new Dictionary<Key, List<InputAction>>();
        foreach (var a in Enum.GetValues<InputAction>())
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var k = b.Get(a, s);
                if (k == Key.None) continue;
                if (!holders.TryGetValue(k, out var list)) holders[k] = list = new();
                list.Add(a);
            }
        foreach (var (key, list) in holders)
        {
            var others = list.Where(a => a != InputAction.HandPointer).ToList();
            bool shared = list.Contains(InputAction.HandPointer) && others.All(a => a <= InputAction.DriveRight);
            Assert.True(list.Count == 1 || (shared && others.Count == 1), $"{key} is on {string.Join(", ", list)}");
        }
    }
}
