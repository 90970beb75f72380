/*
 * Catches method names written as text that no longer match a method. Two sources feed the checks:
 * AuthoredContentWalk visits the authored objects, which are asked through HasReceiver, and
 * CallSites reads the game's C# sources with regular expressions and resolves what it finds by
 * reflection. The message test needs both: it first matches the names in the sources against
 * MessageTargets, then applies those rules to the objects. Because an empty walk or scan would
 * pass, several tests also demand a minimum find. The last two tests run a live enemy to see how a
 * missing name is reported during play.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Lantern;
using Lantern.Animation;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// Clip events, messages and delayed calls reach their methods by name, so the compiler cannot
/// see a rename break them: these checks walk all authored content and every call site instead.
/// </summary>
public class CallsByNameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the game another one
    /// has changed.
    /// </summary>
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_clip_event_of_every_authored_clip_reaches_a_method_beside_its_animator()
    {
        // A set, because the walk can meet the same fault more than once; sorting keeps the
        // failure text in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int events = 0;
        AuthoredContentWalk.Visit(game, (o, origin) =>
        {
            foreach (var animator in o.GetComponents<Animator>())
                foreach (var clip in AuthoredContentWalk.Clips(animator))
                    foreach (var e in clip.Events)
                    {
                        events++;
                        if (!o.HasReceiver(e.Method)) missing.Add($"{origin}, {o.Name}: clip {clip.Name} event {e.Method}");
                    }
        });
        // Without this floor, a walk that visited nothing would leave the missing set empty and
        // the test would pass.
        Assert.True(events > 50, $"only {events} clip events were found: the walk missed the content");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>The roots of the templates a thrown weapon sticks into its victim.</summary>
    private static readonly Lazy<HashSet<SceneObject>> StuckWeapons = new(() => Resources.Paths
        .Select(p => Resources.Load<Template>(p)).OfType<Template>()
        .SelectMany(t => t.Root.GetComponentsInChildren<shootWeapon>(includeInactive: true))
        .Select(w => w.nuncep?.Root).OfType<SceneObject>().ToHashSet());

    /// <summary>Each message the game sends by name, and the objects it is sent to.</summary>
    private static readonly Dictionary<string, Func<SceneObject, bool>> MessageTargets = new()
    {
        // The health component tells its own unit it has died.
        ["Death"] = o => o.GetComponent<HealthSystem>() is not null,
        // An action state's exit reaches the bridge beside the animator; a non-player model
        // passes it to the unit on its parent.
        ["Ready"] = o => NotifiesOnStateExit(o) || IsParentOfUnitModel(o),
        // A pick-up tells the fighters in range, and a fighter tells the pick-up it takes.
        ["ItemInRange"] = o => o.CompareTag("Player") && o.GetComponent<PlayerCombat>() is not null,
        ["ItemOutOfRange"] = o => o.CompareTag("Player") && o.GetComponent<PlayerCombat>() is not null,
        ["OnPickup"] = o => o.GetComponent<WeaponPickup>() is not null,
        // A kick sends a projectile back.
        ["KickbackToEnemy"] = o => o.CompareTag("Peluru"),
        // The boss's weapon stuck on a fighter falls off as a pick-up.
        ["AppearingWeapon"] = o => o.Transform.Parent is null && StuckWeapons.Value.Contains(o),
    };

    /// <summary>Messages whose target kind no authored content has today (no state notifies on exit,
    /// and only fighters carry the fighter's bridge); the rule still holds for any that comes.</summary>
    private static readonly string[] WithoutAuthoredTargets = { "Ready" };


    /// <summary>
    /// An object without an animator, or whose animator has no controller, yields false here
    /// instead of throwing.
    /// </summary>
    private static bool NotifiesOnStateExit(SceneObject o) =>
        o.GetComponent<Animator>()?.Controller is { } c
        && c.States.SelectMany(s => s.Behaviours).OfType<StateMachineFunctions>().Any(b => b.NotifyAnimatorOnFinish);

    /// <summary>
    /// Looks at direct children only, and the tag tested is that of the parent: an object tagged
    /// Player is refused even when a child carries UnitAnimatorPlayer.
    /// </summary>
    private static bool IsParentOfUnitModel(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++)
            if (!o.CompareTag("Player") && o.Transform.GetChild(i).SceneObject.GetComponent<UnitAnimatorPlayer>() is not null) return true;
        return false;
    }

    [Fact]
    public void Every_message_sent_by_name_has_a_receiver_on_each_object_it_is_sent_to()
    {
        // The comparison works both ways: a message newly sent in the sources fails until it has a
        // rule in MessageTargets, and a rule fails once no call site sends its message. Both sides
        // are sorted because neither a dictionary nor a set promises an order.
        var sent = CallSites.Names(CallSites.Messages).Select(c => c.Name).ToHashSet();
        Assert.Equal(MessageTargets.Keys.Order(), sent.Order());

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var reached = new HashSet<string>();
        AuthoredContentWalk.Visit(game, (o, origin) =>
        {
            // The rules are tried independently, so one object can be the target of several
            // messages; a fighter that has a health component must receive Death as well as both
            // item messages.
            foreach (var (message, isTarget) in MessageTargets)
            {
                if (!isTarget(o)) continue;
                // Recorded before the receiver is checked, so a target that lacks its method still
                // counts as reached and shows up as missing rather than as a rule without targets.
                reached.Add(message);
                if (!o.HasReceiver(message)) missing.Add($"{origin}, {o.Name}: message {message}");
            }
        });
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        // A target rule that matches nothing would pass anything.
        Assert.Equal(MessageTargets.Keys.Except(WithoutAuthoredTargets).Order(), reached.Order());
    }

    [Fact]
    public void Every_delayed_call_by_name_reaches_a_method_of_the_component_that_schedules_it()
    {
        var calls = CallSites.Names(CallSites.DelayedCalls).ToList();
        Assert.True(calls.Count > 20, $"only {calls.Count} delayed calls were found: the scan missed the code");
        // A call whose class could not be found fails as well. So does a name that Resolve could
        // not read, because its "(unresolved ...)" text cannot be the name of a method.
        var missing = calls.Where(c => c.Owner is null || !MethodCache.Has(c.Owner, c.Name))
            .Select(c => $"{c.File}: {c.Owner?.Name ?? "(type not found)"}.{c.Name}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Tags_layers_sounds_parameters_and_messages_are_written_through_the_name_table()
    {
        // IsLiteral keeps the constants and drops static readonly fields. The cast means that a
        // public constant of another type in one of these tables would make this test throw.
        var tables = new[] { typeof(TagNames), typeof(LayerNames), typeof(SoundNames), typeof(AnimatorParameters), typeof(ClipEventNames), typeof(MessageNames) };
        var names = tables.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        // A literal is reported only if a table already holds the same text. If a table has
        // "Player", then CompareTag("Player") is listed, while a tag unknown to the tables passes.
        // Both alternatives capture into a group called name, which .NET allows, so the caller
        // reads one group whichever side matched.
        var literals = CallSites.Literals(new Regex(
            @"(?:CompareTag|FindWithTag|FindObjectsWithTag|SetAnimator\w+|SendMessage|Invoke|When\w+|NameToLayer|GetMask|PlaySFX\w*|\.Event\([^,]+,)\(?\s*""(?<name>\w+)""|(?:Tag|LayerName)\s*(?:==|!=|=)\s*""(?<name>\w+)"""))
            .Where(c => names.Contains(c.Name)).Select(c => $"{c.File}: \"{c.Name}\"").ToList();
        Assert.True(literals.Count == 0, string.Join("\n", literals));
    }

    [Fact]
    public void A_clip_event_nobody_has_is_reported_once_and_a_message_nobody_hears_stays_quiet()
    {
        var enemy = Component.Instantiate(EnemyContent.Pocong);
        var model = enemy.GetComponentInChildren<Animator>()!.SceneObject;
        game.Step();
        // Drops whatever was logged while the enemy started, so the counts below concern the
        // broken clip alone.
        game.Harness.ClearLogs();

        // The clip lasts 0.2 s and loops with its event at 0.1 s, so the one second stepped below
        // passes the event about five times; a single warning therefore shows that repeats are
        // held back.
        var clip = new AnimationClip("Broken", 0.2f, loop: true).AddEvent(0.1f, "Check4Hitt");
        var controller = new AnimatorController("Broken");
        controller.AddState("Broken", clip);
        model.GetComponent<Animator>()!.Controller = controller;
        game.Harness.StepSeconds(1f);
        var warnings = game.Harness.Warnings.Where(w => w.Message.Contains("Check4Hitt", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains(nameof(UnitAnimator), warnings[0].Message);

        // An unheard message is told to the caller through the false return value and leaves
        // nothing in the log, unlike the clip event above.
        Assert.False(enemy.SendMessage("NobodyListens"));
        Assert.DoesNotContain(game.Harness.Logs, l => l.Message.Contains("NobodyListens", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delayed_call_of_a_method_its_component_lacks_is_reported_once()
    {
        var unit = Component.Instantiate(EnemyContent.Pocong);
        var actions = unit.GetComponent<EnemyAI>()!;
        game.Step();
        // Both calls fall due after 0.1 s, well inside the 0.5 s stepped, so two failures must
        // produce one warning.
        actions.Invoke("Readyy", 0.1f);
        actions.Invoke("Readyy", 0.1f);
        game.Harness.StepSeconds(0.5f);
        Assert.Single(game.Harness.Warnings, w => w.Message.Contains("Readyy", StringComparison.Ordinal));
    }
}

/// <summary>The game's call sites of messages and delayed calls by name, read from its sources.</summary>
internal static class CallSites
{
    /// <summary>
    /// Owner is the type whose code contains the call. It is null when that type was not found, and
    /// for what Literals returns, where the owner plays no part.
    /// </summary>
    public readonly record struct Call(string File, string Name, Type? Owner);

    public static readonly Regex Messages = new(@"\.(?:SendMessage|BroadcastMessage)\(\s*(?<name>[^,\)]+(?:\([^\)]*\))?)", RegexOptions.Compiled);
    /// <summary>
    /// The lookbehind refuses a dot or word character before Invoke, which leaves out delegate
    /// calls such as handler.Invoke(x, y). The comma required at the end makes the engine give back
    /// characters until nameof(Ready) is captured whole from Invoke(nameof(Ready), 0.5f).
    /// </summary>
    public static readonly Regex DelayedCalls = new(@"(?<![\.\w])Invoke(?:Repeating)?\(\s*(?<name>[^,\)]+(?:\([^\)]*\))?)\s*,", RegexOptions.Compiled);
    private static readonly Regex ClassDeclaration = new(@"\bclass\s+(?<name>\w+)", RegexOptions.Compiled);

    /// <summary>
    /// FindType searches these two assemblies alone, so a class scanned from a further project
    /// would resolve to null until its assembly is added.
    /// </summary>
    private static readonly Assembly[] Assemblies = { typeof(DamageObject).Assembly, typeof(GameContent).Assembly };

    public static IEnumerable<Call> Names(Regex site)
    {
        var root = RepositoryRoot();
        foreach (var project in new[] { "src/NightBrawl.Game", "src/NightBrawl.Content" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                // The obj folders hold files generated by the build, which are not call sites
                // anyone wrote.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                var text = File.ReadAllText(file);
                var classes = ClassDeclaration.Matches(text);
                foreach (Match m in site.Matches(text))
                {
                    // The owner is the last class declared before the call in the text, without
                    // regard to braces: with classes at positions 100 and 900, a call at 1200
                    // belongs to the second.
                    var owner = classes.LastOrDefault(c => c.Index < m.Index)?.Groups["name"].Value;
                    var type = owner is null ? null : FindType(owner);
                    yield return new Call(Path.GetRelativePath(root, file), Resolve(m.Groups["name"].Value.Trim(), type), type);
                }
            }
    }

    /// <summary>The names written as literals where the pattern's group "name" matches.</summary>
    public static IEnumerable<Call> Literals(Regex site)
    {
        var root = RepositoryRoot();
        foreach (var project in new[] { "src/NightBrawl.Game", "src/NightBrawl.Content" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                // Working line by line allows comment lines to be dropped; a call and its literal
                // must share a line to match.
                foreach (var line in File.ReadLines(file))
                {
                    if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                    foreach (Match m in site.Matches(line))
                        yield return new Call(Path.GetRelativePath(root, file), m.Groups["name"].Value, null);
                }
            }
    }

    /// <summary>A name as written: a literal, nameof(..), or a string constant of the caller or of another type.</summary>
    private static string Resolve(string expression, Type? caller)
    {
        if (expression.StartsWith('"')) return expression.Trim('"');
        var nameOf = Regex.Match(expression, @"^nameof\((?:\w+\.)*(?<n>\w+)\)$");
        if (nameOf.Success) return nameOf.Groups["n"].Value;
        // The last part is the field and the one before it the type, so MessageNames.Death looks
        // up Death in MessageNames. A bare name is looked up in the class that makes the call,
        // where FlattenHierarchy also brings in public and protected constants of its base
        // classes.
        var parts = expression.Split('.');
        var holder = parts.Length == 1 ? caller : FindType(parts[^2]);
        var constant = holder?.GetField(parts[^1], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        return constant?.GetValue(null) as string ?? $"(unresolved {expression})";
    }

    /// <summary>
    /// A top-level type wins over a nested one of the same simple name; the nested search runs only
    /// when the first finds nothing.
    /// </summary>
    private static Type? FindType(string name) =>
        Assemblies.SelectMany(a => a.GetTypes()).FirstOrDefault(t => t.Name == name && !t.IsNested)
        ?? Assemblies.SelectMany(a => a.GetTypes()).FirstOrDefault(t => t.Name == name);

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the tests
    /// must run from somewhere inside the checkout.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NightBrawl.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's sources were not found");
    }
}
