/*
 * Records what InputManager's static events send, from construction until Dispose, so a test can
 * compare whole lists in order of arrival.
 */
using System.Numerics;

namespace NightBrawl.Tests;

/// <summary>Listens to both input events and keeps what they sent, frame by frame as the test reads it.</summary>
public sealed class InputProbe : IDisposable
{
    private readonly bool listenToActions;

    public InputProbe(bool listenToActions = true, bool listenToDirections = true)
    {
        this.listenToActions = listenToActions;
        if (listenToActions) InputManager.onInputEvent += OnAction;
        if (listenToDirections) InputManager.onDirectionInputEvent += OnDirection;
    }

    public List<(string action, BUTTONSTATE state)> Actions { get; } = new();
    public List<(Vector2 dir, bool doubleTap)> Directions { get; } = new();

    /// <summary>
    /// Empties both lists but keeps listening, so a test can judge the next frames alone.
    /// </summary>
    public void Clear()
    {
        Actions.Clear();
        Directions.Clear();
    }

    private void OnAction(string action, BUTTONSTATE state) => Actions.Add((action, state));
    private void OnDirection(Vector2 dir, bool doubleTap) => Directions.Add((dir, doubleTap));

    public void Dispose()
    {
        if (listenToActions) InputManager.onInputEvent -= OnAction;
        // Needs no check of its own: removing a handler that was never added does nothing.
        InputManager.onDirectionInputEvent -= OnDirection;
    }
}
