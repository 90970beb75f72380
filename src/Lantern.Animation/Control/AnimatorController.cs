namespace Lantern.Animation;

/// <summary>
/// A state machine asset shared by animators: parameters, states with clips, transitions from a
/// state or from any state, and the list of clips it plays. The first state added is the default
/// state unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorParameter> parametersByHash = new();
    // Game code names parameters with the same string objects every frame: found by reference,
    // a name skips hashing its characters. Only names of parameters are kept, and only so many,
    // so names built afresh at each call cannot make it grow without end.
    private readonly Dictionary<string, AnimatorParameter> parametersByReference = new(ReferenceEqualityComparer.Instance);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> statesByHash = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly List<AnimationClip> clips = new();
    private AnimatorState? defaultState;
    private int resolvedVersion = -1;

    public AnimatorController(string name) => Name = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    internal List<AnimatorTransition> AnyStateList => anyState;

    /// <summary>Every clip the controller plays, each once, in the order first used (names may repeat).</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The state an animator starts in.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && value.Controller != this) throw new ArgumentException("The state belongs to another controller.");
            defaultState = value;
        }
    }

    /// <summary>Changes each time the structure changes; animators re-read the controller then.</summary>
    internal int Version { get; private set; }

    internal void Touch() => Version++;

    // ---- parameters ------------------------------------------------------------------------

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);
    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, value);
    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value, 0, false);
    public AnimatorParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, value, false);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (parametersByName.TryGetValue(name, out var existing))
        {
            if (existing.Type != type)
                Log.Warning($"Animator controller '{Name}': parameter '{name}' already exists as {existing.Type}; the {type} is not added.");
            return existing;
        }
        var p = new AnimatorParameter(name, type, f, i, b, parameters.Count);
        parameters.Add(p);
        parametersByName[name] = p;
        parametersByHash.TryAdd(p.NameHash, p);
        Touch();
        return p;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        if (parametersByReference.TryGetValue(name, out var p)) return p;
        p = parametersByName.GetValueOrDefault(name);
        if (p is not null && parametersByReference.Count < MaxRememberedNames) parametersByReference[name] = p;
        return p;
    }

    private const int MaxRememberedNames = 256;
    internal AnimatorParameter? FindParameter(int hash) => parametersByHash.GetValueOrDefault(hash);

    // ---- states ----------------------------------------------------------------------------

    /// <summary>Adds a state playing the clip (null for an empty state); its clip joins <see cref="Clips"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"Animator controller '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(this, name, clip, states.Count) { Speed = speed };
        if (speedParameter is not null) s.SpeedParameter = speedParameter;
        states.Add(s);
        statesByName[name] = s;
        statesByHash.TryAdd(s.NameHash, s);
        defaultState ??= s;
        if (clip is not null) AddClip(clip);
        Touch();
        return s;
    }

    /// <summary>Lists a clip that no state plays yet (so its name and length can be looked up).</summary>
    public void AddClip(AnimationClip clip)
    {
        if (!clips.Contains(clip)) clips.Add(clip);
    }

    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);
    public AnimatorState? FindState(int nameHash) => statesByHash.GetValueOrDefault(nameHash);

    /// <summary>The first listed clip of that name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var c in clips) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Adds a transition from any state; these are tried before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        if (to.Controller != this) throw new ArgumentException("The target state belongs to another controller.");
        var t = new AnimatorTransition(this, null, to);
        anyState.Add(t);
        Touch();
        return t;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to) => from.AddTransition(to);

    // ---- resolution ------------------------------------------------------------------------

    /// <summary>Resolves parameter names of conditions and speed multipliers once per change.</summary>
    internal void EnsureResolved()
    {
        if (resolvedVersion == Version) return;
        resolvedVersion = Version;
        foreach (var s in states)
        {
            s.SpeedParameterIndex = -1;
            if (s.SpeedParameter is not null)
            {
                var p = FindParameter(s.SpeedParameter);
                if (p is { Type: AnimatorParameterType.Float }) s.SpeedParameterIndex = p.Index;
                else Log.Warning($"Animator controller '{Name}': state '{s.Name}' multiplies its speed by '{s.SpeedParameter}', which is not a float parameter; it plays at its own speed.");
            }
            foreach (var t in s.Transitions) Resolve(t);
        }
        foreach (var t in anyState) Resolve(t);
    }

    private void Resolve(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            c.ParameterIndex = -1;
            var p = FindParameter(c.Parameter);
            if (p is null)
            {
                Log.Warning($"Animator controller '{Name}': transition {t} tests unknown parameter '{c.Parameter}'; it never goes.");
                continue;
            }
            bool fits = p.Type switch
            {
                AnimatorParameterType.Trigger => c.Mode == ConditionMode.If,
                AnimatorParameterType.Bool => c.Mode is ConditionMode.If or ConditionMode.IfNot,
                AnimatorParameterType.Float => c.Mode is ConditionMode.Greater or ConditionMode.Less,
                _ => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
            };
            if (!fits)
            {
                Log.Warning($"Animator controller '{Name}': transition {t} tests {p.Type} '{p.Name}' with {c.Mode}; it never goes.");
                continue;
            }
            c.ParameterIndex = p.Index;
            c.ParameterType = p.Type;
        }
        var checks = new ConditionCheck[t.ConditionList.Count];
        for (int i = 0; i < checks.Length; i++) checks[i] = new ConditionCheck(t.ConditionList[i]);
        t.Checks = checks;
    }
}
