using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace NightBrawl.Tests;

public class StaticResetTests
{
    /// <summary>
    /// Every scene loaded sets every singleton the game has; the reset must clear each of them and
    /// every other mutable static of the game, or the next test meets the last one's objects.
    /// </summary>
    [Fact]
    public void The_reset_list_puts_every_static_of_the_game_back_as_at_program_start()
    {
        var game = new FreshGame();
        try
        {
            AuthoredContentWalk.Visit(game, (_, _) => { });
            GlobalGameSettings.score = 5;
            InputManager.defendKeyDown = true;
            BarPatnert.updateHealth += () => { };
            HealthSystem.onHealthChange += (_, _, _, _) => { };
            Assert.NotNull(UILevelSelection.instance);
            // A singleton whose screen never came up in the walk is set as its creation would.
            foreach (var f in MutableStatics().Where(f => typeof(Lantern.Component).IsAssignableFrom(f.FieldType) && f.GetValue(null) is null))
                f.SetValue(null, Activator.CreateInstance(f.FieldType));
        }
        finally { game.Dispose(); }

        StaticState.ResetForTests();
        var left = MutableStatics()
            .Where(f => !AtStart(f.GetValue(null), f.FieldType))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(left.Count == 0, "not reset: " + string.Join(", ", left));
    }

    private static IEnumerable<FieldInfo> MutableStatics() => typeof(StaticState).Assembly.GetTypes()
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)));

    private static bool AtStart(object? value, Type type) => value switch
    {
        null => true,
        string => true, // names and texts keep their authored value
        ICollection c => c.Count == 0,
        _ => type.IsValueType && value.Equals(Activator.CreateInstance(type)),
    };
}
