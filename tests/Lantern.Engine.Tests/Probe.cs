namespace Lantern.Tests;

/// <summary>A shared journal the probes write to, so a test can assert on the order of steps across objects.</summary>
public sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
}

/// <summary>Writes every lifecycle step it receives to a journal as "label.step".</summary>
public class Probe : Component
{
    public Journal? Journal;
    public string Label = "?";
    public Action<Probe>? WhenCreated;
    public Action<Probe>? WhenStarted;
    public Action<Probe>? WhenFrame;

    private void Note(string step) => Journal?.Add($"{Label}.{step}");

    protected internal override void OnCreate() { Note("create"); WhenCreated?.Invoke(this); }
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() { Note("start"); WhenStarted?.Invoke(this); }
    protected internal override void OnFrame() { Note("frame"); WhenFrame?.Invoke(this); }
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}

public static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject o, Journal journal, string label, Action<Probe>? configure = null) =>
        o.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Label = label;
            configure?.Invoke(p);
        });

    /// <summary>The journal lines without frame, late and physics steps (the lifecycle alone).</summary>
    public static string[] Lifecycle(this Journal j) =>
        j.Lines.Where(l => !l.EndsWith(".frame") && !l.EndsWith(".late") && !l.EndsWith(".physics")).ToArray();
}
