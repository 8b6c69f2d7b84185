using System.Reflection;
using Engine;
using Game.Tests.Level;
using Managers;

namespace Game.Tests.GameFlow;

/// <summary>Two games booted one after the other in one process: the second starts with none of the first's state.</summary>
[Collection("Game")]
public sealed class NewGameTests
{
    /// <summary>Art and sounds built once and shared by every game; they never change once made.</summary>
    static readonly Type[] SharedArt = { typeof(AudioClip), typeof(Sprite), typeof(Mesh), typeof(Texture) };

    /// <summary>Every static of the game's own classes that can change while a game plays.</summary>
    static Dictionary<FieldInfo, object?> Statics() =>
        typeof(MiningGame).Assembly.GetTypes()
            .Where(t => !t.Name.Contains('<') && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !SharedArt.Contains(f.FieldType))
            .ToDictionary(f => f, f => f.GetValue(null));

    /// <summary>Whether a static's value reaches <paramref name="world"/>: the world itself, one of its scene objects
    /// or components, or anything that holds one (a channel's listeners, a delegate's target, a closure).</summary>
    static bool Reaches(World world, object? value) => Reaches(world, value, new HashSet<object>(ReferenceEqualityComparer.Instance), 0);

    static bool Reaches(World world, object? value, HashSet<object> seen, int depth)
    {
        switch (value)
        {
            case null or string or Type: return false;
            case World w: return w == world;
            case GameObject o: return world.Objects.Contains(o);
            case Component c: return world.Objects.Contains(c.gameObject);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > 8 || !seen.Add(value)) return false;
        if (value is Delegate d) return d.GetInvocationList().Any(call => Reaches(world, call.Target, seen, depth + 1));
        if (value is System.Collections.IEnumerable items)
        {
            if (type.IsArray && type.GetElementType()!.IsPrimitive) return false;
            foreach (var item in items)
                if (Reaches(world, item, seen, depth + 1)) return true;
        }
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsPrimitive && Reaches(world, f.GetValue(value), seen, depth + 1)) return true;
        return false;
    }

    [Fact]
    public void A_second_game_in_the_same_process_holds_nothing_of_the_first()
    {
        GameStatics.Reset();
        var clean = Statics();

        // The first game plays itself well into its level (the rover out, digging, joystick pushed) and is then left
        // as it is, as a refused or crashed run would leave it.
        var first = new Host();
        MiningGame.Boot(first, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
        first.RunSeconds(20f);
        Assert.NotNull(LevelScene.Rover);
        Assert.NotNull(Sell.instance);
        Assert.NotNull(StackManager.instance);
        var played = Statics();
        var changed = played.Keys.Where(f => !Equals(played[f], clean[f])).ToArray();
        Assert.Contains(changed, f => f.DeclaringType == typeof(CarManager));
        first.Dispose();

        var second = new Host();
        try
        {
            MiningGame.Boot(second, new LevelShellScenes());
            var booted = Statics();
            foreach (var f in booted.Keys)
            {
                string name = $"{f.DeclaringType!.Name}.{f.Name}";
                Assert.False(Reaches(first.World, booted[f]), $"{name} reaches the first game's world");
                if (changed.Contains(f) && f.FieldType.IsValueType) Assert.True(Equals(clean[f], booted[f]), $"{name} kept the first game's value");
                else if (changed.Contains(f) && played[f] != null) Assert.False(ReferenceEquals(played[f], booted[f]), $"{name} kept the first game's object");
            }

            second.RunSeconds(2f);
            Assert.Contains(GameManager.Instance!.gameObject, second.World.Objects);
            Assert.Equal(GameStates.MENU, GameManager.Instance.GameState);
            Assert.Null(Sell.instance);
            Assert.Null(StackManager.instance);
            foreach (var (f, value) in Statics())
                Assert.False(Reaches(first.World, value), $"{f.DeclaringType!.Name}.{f.Name} reaches the first game's world");
        }
        finally
        {
            LevelTestGame.Close(second);
            GameStatics.Reset();
        }
    }
}
