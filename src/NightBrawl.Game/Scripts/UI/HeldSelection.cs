using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// A panel that takes the menu selection while it shows (Return and the joypad's south button
/// then press what it offers) and hands it back when it goes, to what held it before when that
/// is still on screen.
/// </summary>
internal sealed class HeldSelection
{
    private SceneObject? before;

    public void Take(World world, SceneObject holder)
    {
        var selection = EventSystem.For(world);
        before = selection.CurrentSelected;
        selection.SetSelected(holder);
    }

    public void GiveBack(World world, SceneObject holder)
    {
        var selection = EventSystem.For(world);
        var previous = before;
        before = null;
        if (selection.CurrentSelected == holder) selection.SetSelected(previous.Alive() && previous!.ActiveInHierarchy ? previous : null);
    }
}
